using System;
using System.Collections.Generic;
using Roost.Platform;

/// <summary>
/// The title's "Replays" list: every kept replay with its level, result, date and length, to watch or to export
/// as a file for someone else. The rows are made from the host's library each time the list opens, under an
/// object the state digest leaves out: a replay's own world has no library and lists nothing.
/// </summary>
public sealed class ReplaysPanel : Component
{
    /// <summary>Log lines scripts driving the window look for.</summary>
    public const string OpenedLine = "Replays opened", ClosedLine = "Replays closed";

    /// <summary>What the list says with nothing in it.</summary>
    public const string EmptyText = "No replays yet: every level you play is kept here.";

    public SceneObject? root;
    /// <summary>The paged list the rows go into.</summary>
    public PagedList? rows;
    public Label? message;

    [NonSerialized] private readonly List<SceneObject> _made = new();

    /// <summary>True while the list is up.</summary>
    public bool IsOpen => root?.ActiveSelf == true;

    /// <summary>Shows the list, made afresh from the library.</summary>
    public void Open()
    {
        root?.SetActive(true);
        Fill();
        World.Log.Debug(OpenedLine);
    }

    /// <summary>Hides the list.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        root?.SetActive(false);
        World.Log.Debug(ClosedLine);
    }

    private void Fill()
    {
        foreach (var o in _made) World.Destroy(o);
        _made.Clear();
        var entries = ReplayLibrary.For(World)?.Entries ?? [];
        if (message is not null) message.text = entries.Count == 0 ? EmptyText : "";
        if (rows is null) return;
        rows.Turn(-rows.Page);
        foreach (var entry in entries) _made.Add(ReplaysContent.Row(World, rows.Transform, entry, this));
    }

    /// <summary>Plays <paramref name="entry"/> in the window.</summary>
    public void Watch(ReplayEntry entry)
    {
        World.Log.Debug("Replay asked for: " + entry.Id);
        ReplayLibrary.For(World)?.Watch(entry);
    }

    /// <summary>Writes <paramref name="entry"/> as a file and says where.</summary>
    public void Export(ReplayEntry entry)
    {
        if (ReplayLibrary.For(World) is not { } library) return;
        var said = library.Export(entry);
        if (message is not null) message.text = said;
    }
}
