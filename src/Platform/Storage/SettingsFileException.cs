namespace Roost.Platform;

/// <summary>
/// The settings file's place holds something the store must not read or replace (a folder, a pipe, a
/// device): the run cannot keep its progress there. The message is the one line to show the player.
/// </summary>
public sealed class SettingsFileException : IOException
{
    /// <summary>An exception whose message is the line for the player.</summary>
    public SettingsFileException(string message) : base(message) { }
}
