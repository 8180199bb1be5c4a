using System.Numerics;
using Roost.Platform;

/// <summary>
/// The pieces every menu over the level shares, so the towers menu, its panels, the shop and the settings
/// close alike and show the player's diamonds and chips with the same pictures.
/// </summary>
internal static class MenuParts
{
    private const uint Raised = 0x2E3A59FF, White = 0xFFFFFFFF;

    /// <summary>Size of a close button.</summary>
    public static readonly Vector2 CloseSize = new(56, 52);

    /// <summary>
    /// A full-screen modal menu: its host (a canvas of its own carrying <typeparamref name="T"/>), the root the
    /// panel stack shows and hides over a shade, and the rounded body of <paramref name="size"/> that holds it all.
    /// </summary>
    public static (T Panel, SceneObject Root, Transform Body) Modal<T>(World w, string name, Vector2 size) where T : Component, new()
    {
        var host = w.CreateObject(name);
        host.AddComponent<Canvas>().sortOrder = 50;
        var panel = host.AddComponent<T>();
        var root = w.CreateObject(name + "Root", host.Transform);
        ModalPanel.Make(root);
        Widgets.Shade(root, 0x101018CC);
        var body = w.CreateObject("Panel", root.Transform);
        Widgets.Rounded(body, size, 0x2A2A3CFF, 18f);
        return (panel, root, body.Transform);
    }

    /// <summary>
    /// The "✕" in a menu's or panel's top right corner: calls <paramref name="method"/> of <paramref name="target"/>,
    /// and Escape (the Back key) presses it.
    /// </summary>
    public static (Button Button, KeyShortcut Back) AddClose(World w, Transform parent, Vector2 at, Component target, string method)
    {
        var close = Widgets.TextButton(w, parent, "CloseButton", at, CloseSize, "\u2715", 24f, Raised);
        close.Label!.color = White;
        close.onClick.Bind(target, method);
        return (close, GameSettings.AddShortcut(w, close, KeyAction.Back));
    }

    /// <summary>
    /// A currency's picture (<see cref="ArtNames.IconDiamond"/> or <see cref="ArtNames.IconChip"/>) centred on
    /// <paramref name="at"/> with its amount, left-aligned, after it; returns the amount's label.
    /// </summary>
    public static Label AddCurrency(World w, Transform parent, string name, string sprite, Vector2 at)
    {
        Widgets.Icon(w, parent, name + "Icon", sprite, at, 30f);
        var value = Widgets.Label(w, parent, name + "Text", at + new Vector2(66f, 0f), 24f, new(96, 34), "0");
        value.align = TextAlign.Left;
        return value;
    }
}
