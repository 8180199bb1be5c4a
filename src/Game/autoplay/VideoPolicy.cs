/// <summary>When the auto player accepts a rewarded video offered for a power-up, the free tower or the free chest.</summary>
public enum VideoPolicy
{
    /// <summary>Never watches one.</summary>
    Never,

    /// <summary>Only between waves, when watching costs no fighting: the level stands while it plays.</summary>
    WhenFree,

    /// <summary>Whenever one is offered, in the middle of a wave too.</summary>
    Always,
}
