using System.Collections.Generic;
using Roost.Platform;

/// <summary>
/// The replays the host keeps of the levels played (the window keeps the last ones in the data folder). The game
/// only lists them and asks for one to be watched or exported; a headless run and a replay's own world have none.
/// </summary>
public interface IReplayLibrary
{
    /// <summary>True when this library keeps the replays of <paramref name="world"/>: the game's own world, never a replay's.</summary>
    bool Serves(World world);

    /// <summary>The kept replays, newest first.</summary>
    IReadOnlyList<ReplayEntry> Entries { get; }

    /// <summary>The replay of the level lost last, while it is still kept, or null.</summary>
    ReplayEntry? LastLost { get; }

    /// <summary>Plays <paramref name="entry"/> in place of the game until it ends or the player leaves it.</summary>
    void Watch(ReplayEntry entry);

    /// <summary>Writes <paramref name="entry"/> as a file for someone else; the line to show (where it went, or why not).</summary>
    string Export(ReplayEntry entry);
}
