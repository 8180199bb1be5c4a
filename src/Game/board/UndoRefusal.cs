/// <summary>Why the last merge cannot be taken back now; <see cref="None"/> when it can.</summary>
public enum UndoRefusal
{
    /// <summary>The merge can be undone.</summary>
    None,
    /// <summary>No merge since the level began, or the last one was undone already.</summary>
    NoMerge,
    /// <summary>The last merge was made by the automatic-merge power-up.</summary>
    Automatic,
    /// <summary>The offer's seconds ran out.</summary>
    TimedOut,
    /// <summary>The wave the merge was made in has ended (won or lost).</summary>
    WaveEnded,
    /// <summary>A tower was set on or taken off either pedestal, or merged onto the merged tower.</summary>
    PedestalChanged,
    /// <summary>The merged tower is in the player's hand; the offer comes back when it is put down unmoved.</summary>
    TowerHeld,
}
