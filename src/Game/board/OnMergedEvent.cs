using Roost.Platform;

/// <summary>Raised by a pedestal when a merge on it is done; the argument says what the merge made.</summary>
public class OnMergedEvent : GameEvent<TowerMerged> { }
