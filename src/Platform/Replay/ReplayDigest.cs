namespace Roost.Platform;

/// <summary>The state's digest after step <see cref="Frame"/> (counted from 0), taken at <see cref="GameTime"/> seconds of game time.</summary>
public readonly record struct ReplayDigest(int Frame, double GameTime, ulong Value);
