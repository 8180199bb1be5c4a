namespace Roost.Platform;

/// <summary>Look of a particle burst; the desktop draws it, headless worlds record it.</summary>
public enum EffectShape
{
    /// <summary>A soft puff of dots.</summary>
    Puff,
    /// <summary>An expanding ring.</summary>
    Ring,
    /// <summary>Sparks flying outward.</summary>
    Sparks,
    /// <summary>A lingering cloud.</summary>
    Cloud,
    /// <summary>Falling feathers.</summary>
    Feathers,
    /// <summary>A reward: a flash, a ring running outward and rays with sparks between them.</summary>
    Burst,
}
