namespace Roost.Desktop.Balance;

/// <summary>One attempt at a boss level: the level as the player sees it, the game seconds the wave was fought, and whether it was won.</summary>
public sealed record BossFight(int Level, double Seconds, bool Won);
