using System;

/// <summary>
/// One thing that wants the banner place over the field for a while: the <see cref="BannerQueue"/> calls
/// <see cref="Show"/> when its turn comes and <see cref="Hide"/> when it goes or steps aside for another.
/// </summary>
public sealed class Banner
{
    public Banner(string name, BannerPriority priority, float seconds, Action show, Action hide)
    {
        Name = name;
        Priority = priority;
        Seconds = seconds;
        Show = show;
        Hide = hide;
    }

    /// <summary>What the log calls it.</summary>
    public string Name { get; }

    public BannerPriority Priority { get; }

    /// <summary>
    /// Real seconds it stays once it shows, counted only while it can be read (not while the level is paused
    /// or a panel lies over it); 0 keeps it until its owner ends it.
    /// </summary>
    public float Seconds { get; set; }

    /// <summary>Puts it on screen.</summary>
    public Action Show { get; }

    /// <summary>Takes it off screen.</summary>
    public Action Hide { get; }

    /// <summary>Seconds still to show, of <see cref="Seconds"/>.</summary>
    internal float Left { get; set; }

    /// <summary>When it was queued; an earlier banner of a priority goes first.</summary>
    internal long Arrival { get; set; }
}
