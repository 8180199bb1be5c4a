namespace Roost.Platform;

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
