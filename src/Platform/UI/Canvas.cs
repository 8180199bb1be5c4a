using System.Numerics;

namespace Roost.Platform;

/// <summary>
/// Root of a tree of widgets. A screen canvas lays its widgets out in canvas pixels (540 × 960, origin at
/// the centre, y up); a world canvas places them in the world, one canvas pixel being 1/54 of a unit at
/// scale 1. Canvases draw after the world, in <see cref="sortOrder"/>; widgets draw in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>True for a canvas placed in the world (health bars, floating numbers).</summary>
    public bool worldSpace;

    /// <summary>Higher canvases draw on top and take the pointer first.</summary>
    public int sortOrder;

    /// <summary>The camera used to place a world canvas; the scene's main camera when null.</summary>
    public Camera? worldCamera;
}

/// <summary>Horizontal placement of text inside its rectangle.</summary>
public enum TextAlign
{
    /// <summary>Left edge.</summary>
    Left,
    /// <summary>Centred.</summary>
    Center,
    /// <summary>Right edge.</summary>
    Right,
}

/// <summary>Base of the drawn interface elements: a rectangle of <see cref="size"/> canvas pixels centred on the object.</summary>
public abstract class Widget : Component
{
    /// <summary>Width and height in canvas pixels (before the transform's scale).</summary>
    public Vector2 size = new(100, 40);

    /// <summary>Whether the widget catches the pointer (and so blocks what lies under it).</summary>
    public bool raycastTarget;

    /// <summary>The canvas this widget belongs to, or null.</summary>
    public Canvas? FindCanvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The widget's rectangle in canvas pixels (centre origin, y up) for a screen canvas.</summary>
    public (Vector2 Center, Vector2 Size) CanvasRect()
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        return (new Vector2(p.X, p.Y), new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y)));
    }
}

/// <summary>A text label.</summary>
public sealed class Label : Widget
{
    /// <summary>The text shown.</summary>
    public string text = "";

    /// <summary>Font size in canvas pixels.</summary>
    public float fontSize = 24f;

    /// <summary>Colour as 0xRRGGBBAA.</summary>
    public uint color = 0xFFFFFFFF;

    /// <summary>Horizontal alignment.</summary>
    public TextAlign align = TextAlign.Center;

    /// <summary>Draw a dark outline behind the glyphs (text over the battlefield).</summary>
    public bool outline = true;
}

/// <summary>How an image is cut by its fill amount.</summary>
public enum FillMethod
{
    /// <summary>Not cut.</summary>
    None,
    /// <summary>Filled from the left edge.</summary>
    Horizontal,
    /// <summary>Filled from the bottom edge.</summary>
    Vertical,
}

/// <summary>An image: a sprite (or a plain rounded panel when there is none), tinted and optionally cut by a fill amount.</summary>
public sealed class Image : Widget
{
    /// <summary>The sprite, or null for a plain panel.</summary>
    public Sprite? sprite;

    /// <summary>Tint as 0xRRGGBBAA.</summary>
    public uint color = 0xFFFFFFFF;

    /// <summary>Corner radius in canvas pixels for a plain panel.</summary>
    public float cornerRadius = 10f;

    /// <summary>How <see cref="fillAmount"/> cuts the image.</summary>
    public FillMethod fillMethod = FillMethod.None;

    /// <summary>Visible part from 0 to 1.</summary>
    public float fillAmount = 1f;

    /// <summary>Gives the widget its sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null) size = sprite.NativeSize;
    }
}

/// <summary>A clickable button; its text is the first <see cref="Label"/> on it or below it.</summary>
public sealed class Button : Widget
{
    /// <summary>A button catches the pointer by default.</summary>
    public Button() => raycastTarget = true;

    /// <summary>When false the button is drawn greyed and ignores clicks.</summary>
    public bool interactable = true;

    /// <summary>Raised on a click (press and release over the button).</summary>
    public GameEvent onClick = new();

    /// <summary>Colour of the button face as 0xRRGGBBAA.</summary>
    public uint color = 0xF2C14EFF;

    /// <summary>Unscaled time of the last click, for the press bounce; negative before any.</summary>
    public double LastClickTime { get; private set; } = -1;

    /// <summary>The button's label, or null.</summary>
    public Label? Label => SceneObject.GetComponentInChildren<Label>(includeInactive: true);

    /// <summary>Clicks the button as the pointer would; does nothing when not interactable or inactive.</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        LastClickTime = World.Time.UnscaledTime;
        onClick.Invoke();
    }
}

/// <summary>A horizontal slider between <see cref="minValue"/> and <see cref="maxValue"/>.</summary>
public sealed class Slider : Widget
{
    /// <summary>A slider catches the pointer by default.</summary>
    public Slider() => raycastTarget = true;

    /// <summary>Lowest value.</summary>
    public float minValue;

    /// <summary>Highest value.</summary>
    public float maxValue = 1f;

    /// <summary>Whether the player may drag it.</summary>
    public bool interactable = true;

    /// <summary>Raised when the value changes.</summary>
    public GameEvent<float> onValueChanged = new();

    [Serialized] private float _value;

    /// <summary>The value, clamped into the range.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, minValue, MathF.Max(minValue, maxValue));
            if (v == _value) return;
            _value = v;
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Where the value lies in the range, from 0 to 1.</summary>
    public float NormalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;
}
