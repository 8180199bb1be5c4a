using System;
using System.Collections.Generic;
using Roost.Platform;

/// <summary>
/// One order for the modal panels over the field: the newest open panel lies on top and takes the pointer and
/// the keys; every other open panel waits out of sight until the ones above it close, and then comes back as
/// it was. A panel's sheet (the shop's store sheet, the tower menu's panels, the settings' Start over question)
/// lies over its own panel, which stays in view under it. The stack looks at the panels once a frame, after the
/// frame's hooks, so a panel opened any way at all (a button, a key, a video starting) takes its place before
/// the frame is drawn. All of them lie above the banners, the cards and the field.
/// </summary>
public sealed class PanelStack : Component
{
    /// <summary>Sort order of the lowest panel; each panel above it takes the next.</summary>
    public const int BaseOrder = 60;

    /// <summary>Log line of a change of the panel on top (followed by its name), and of the last one closing.</summary>
    public const string TopLine = "Panel on top: ", NoneLine = "No panel open";

    [NonSerialized] private readonly List<ModalPanel> _known = new();
    [NonSerialized] private readonly List<ModalPanel> _open = new();
    [NonSerialized] private ModalPanel? _top;

    /// <summary>The stack of <paramref name="world"/>, made (to last through scene loads) when it has none.</summary>
    public static PanelStack For(World world)
    {
        if (Of(world) is { } stack) return stack;
        var o = world.CreateObject("PanelStack");
        o.SurvivesSceneLoads = true;
        var made = o.AddComponent<PanelStack>();
        world.Services.Set(made);
        return made;
    }

    /// <summary>The stack of <paramref name="world"/>, or null when no panel was ever made there.</summary>
    public static PanelStack? Of(World world)
        => world.Services.Get<PanelStack>() is { } s && s.IsAlive() ? s : null;

    /// <summary>True while a modal panel is open in <paramref name="world"/>, as of the last look.</summary>
    public static bool AnyOpen(World world) => Of(world)?.Top is not null;

    /// <summary>The open panels, oldest first, as of the last look.</summary>
    public IReadOnlyList<ModalPanel> Opened => _open;

    /// <summary>The panel on top, or null.</summary>
    public ModalPanel? Top => _open.Count > 0 ? _open[^1] : null;

    /// <summary>A panel made in this world; it is looked at from now on.</summary>
    public void Join(ModalPanel panel)
    {
        if (!_known.Contains(panel)) _known.Add(panel);
    }

    protected override void OnLateFrame() => Arrange();

    /// <summary>Takes the panels that closed off the stack, puts the ones that opened on top, and shows only the top one's.</summary>
    public void Arrange()
    {
        for (var i = _open.Count - 1; i >= 0; i--)
        {
            var panel = _open[i];
            if (panel.IsAlive() && panel.IsOpen) continue;
            _open.RemoveAt(i);
            // Shown as before the next time it opens, whoever opens it.
            if (panel.IsAlive()) Show(panel, true, BaseOrder);
        }
        for (var i = _known.Count - 1; i >= 0; i--)
            if (!_known[i].IsAlive()) _known.RemoveAt(i);
        // In the order they were made when several open in one frame: a sheet is made after its panel.
        foreach (var panel in _known)
            if (panel.IsOpen && !_open.Contains(panel)) _open.Add(panel);

        var top = Top;
        var shown = top?.Root;
        for (var i = 0; i < _open.Count; i++) Show(_open[i], ReferenceEquals(_open[i].Root, shown), BaseOrder + i);
        if (ReferenceEquals(top, _top)) return;
        _top = top;
        World.Log.Debug(top is null ? NoneLine : TopLine + top.SceneObject.Name);
    }

    private static void Show(ModalPanel panel, bool shown, int order)
    {
        if (panel.canvas is not { } canvas) return;
        if (canvas.Enabled != shown) canvas.Enabled = shown;
        canvas.sortOrder = order;
    }
}
