/// <summary>Which banner gives way to which in the <see cref="BannerQueue"/>.</summary>
public enum BannerPriority
{
    /// <summary>A first-time hint: it steps aside for anything else and comes back after.</summary>
    Hint,

    /// <summary>A notice for a moment (a level's result, a chest): it waits its turn, and steps aside for the level's own banners.</summary>
    Toast,

    /// <summary>The level's banners ("Level n" and the countdown, "LOSE GAME"): the wave loop waits on them, so they never wait.</summary>
    Level,
}
