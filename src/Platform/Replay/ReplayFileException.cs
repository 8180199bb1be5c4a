namespace Roost.Platform;

/// <summary>A replay file that cannot be played: damaged, cut, edited, or from another version. The message is the one line said.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
