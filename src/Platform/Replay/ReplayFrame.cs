namespace Roost.Platform;

/// <summary>One recorded step: the game and real seconds it played and the input queued for it.</summary>
public readonly record struct ReplayFrame(float GameDelta, float RealDelta, InputSnapshot Input);
