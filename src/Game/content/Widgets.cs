using System.Numerics;
using Roost.Platform;

/// <summary>
/// The one builder of the widgets every scene's content is made of: a placed object, a label, an icon, a button
/// with its word, a rounded panel and a shade, a sprite in the world. The HUD, the menus, the shop, the title and
/// the gallery all make theirs here, so a widget looks and is named the same wherever it is built.
/// </summary>
internal static class Widgets
{
    /// <summary>The dark ink of a word on a coloured button.</summary>
    public const uint Ink = 0x1E1E2EFF;

    /// <summary>An empty object at <paramref name="at"/> (canvas pixels) under <paramref name="parent"/>.</summary>
    public static SceneObject Place(World w, Transform? parent, string name, Vector2 at)
    {
        var o = w.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        return o;
    }

    /// <summary>A centred label of <paramref name="fontSize"/> in a box of <paramref name="size"/>.</summary>
    public static Label Label(World w, Transform parent, string name, Vector2 at, float fontSize, Vector2 size, string text = "")
    {
        var label = Place(w, parent, name, at).AddComponent<Label>();
        label.fontSize = fontSize;
        label.size = size;
        label.text = text;
        return label;
    }

    /// <summary>A square picture of <paramref name="side"/> pixels at its own size.</summary>
    public static Image Icon(World w, Transform parent, string name, string sprite, Vector2 at, float side)
    {
        var image = Place(w, parent, name, at).AddComponent<Image>();
        image.sprite = new Sprite(sprite, new Vector2(side, side));
        image.SetNativeSize();
        return image;
    }

    /// <summary>A button's face of <paramref name="size"/> and <paramref name="color"/>, with nothing on it yet.</summary>
    public static Button Button(World w, Transform parent, string name, Vector2 at, Vector2 size, uint color)
    {
        var button = Place(w, parent, name, at).AddComponent<Button>();
        button.size = size;
        button.color = color;
        return button;
    }

    /// <summary>
    /// A button with its word in <paramref name="ink"/>, without an outline, in a box of <paramref name="labelSize"/>
    /// (by default the face less a small margin).
    /// </summary>
    public static Button TextButton(World w, Transform parent, string name, Vector2 at, Vector2 size, string text, float fontSize, uint color,
        Vector2? labelSize = null, uint ink = Ink)
    {
        var button = Button(w, parent, name, at, size, color);
        var label = Label(w, button.Transform, "Label", Vector2.Zero, fontSize, labelSize ?? new(size.X - 12f, size.Y - 8f), text);
        label.color = ink;
        label.outline = false;
        return button;
    }

    /// <summary>A rounded panel of <paramref name="size"/> on <paramref name="o"/>.</summary>
    public static Image Rounded(SceneObject o, Vector2 size, uint color, float cornerRadius)
    {
        var image = o.AddComponent<Image>();
        image.size = size;
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A shade over the whole canvas that takes every touch under it.</summary>
    public static Image Shade(SceneObject o, uint color)
    {
        var shade = Rounded(o, new Vector2(Camera.CanvasWidth, Camera.CanvasHeight), color, 0f);
        shade.raycastTarget = true;
        return shade;
    }

    /// <summary>A sprite in the world at <paramref name="at"/> (world units), <paramref name="size"/> units large, drawn at <paramref name="pixelsPerUnit"/>.</summary>
    public static SpriteRenderer Sprite(World w, Transform? parent, string name, string sprite, Vector2 at, Vector2 size, float pixelsPerUnit, int order)
    {
        var renderer = w.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Transform.Position = new Vector3(at, 0f);
        renderer.sprite = new Sprite(sprite, size * pixelsPerUnit);
        renderer.size = size;
        renderer.sortingOrder = order;
        return renderer;
    }
}
