using System;
using Roost.Platform;

/// <summary>
/// Marks the object whose active flag says a modal panel is open (the settings, the shop, a sheet of the
/// shop...). It carries the panel's own canvas, through which the <see cref="PanelStack"/> puts the newest
/// panel on top and keeps the others waiting out of sight. A panel inside another one is that panel's sheet:
/// it lies over its owner, which stays in view under it.
/// </summary>
public sealed class ModalPanel : Component
{
    /// <summary>The panel's canvas, on the same object.</summary>
    [NonSerialized] public Canvas? canvas;

    /// <summary>Makes <paramref name="o"/> a modal panel with a canvas of its own (the one it has, if any).</summary>
    public static ModalPanel Make(SceneObject o)
    {
        var canvas = o.GetComponent<Canvas>() ?? o.AddComponent<Canvas>();
        canvas.sortOrder = PanelStack.BaseOrder;
        var panel = o.AddComponent<ModalPanel>();
        panel.canvas = canvas;
        return panel;
    }

    /// <summary>True while the panel is open: its object is shown, and so is its owner's.</summary>
    public bool IsOpen => SceneObject.ActiveInHierarchy;

    /// <summary>
    /// The panel of its own this one belongs to: the outermost panel above it, or itself. Looked up each time,
    /// since content may hang a panel into another after making it.
    /// </summary>
    public ModalPanel Root
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<ModalPanel>() is { } above) root = above;
            return root;
        }
    }

    protected override void OnCreate()
    {
        canvas ??= GetComponent<Canvas>();
        PanelStack.For(World).Join(this);
    }
}
