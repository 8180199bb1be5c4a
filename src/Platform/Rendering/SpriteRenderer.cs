using System.Numerics;

namespace Roost.Platform;

/// <summary>Draws a sprite in the world at its object's transform.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The sprite.</summary>
    public Sprite? sprite;

    /// <summary>Tint as 0xRRGGBBAA.</summary>
    public uint color = 0xFFFFFFFF;

    /// <summary>Size in world units; the sprite's native size over 54 pixels a unit when zero.</summary>
    public Vector2 size;

    /// <summary>Drawing order: higher draws later (on top).</summary>
    public int sortingOrder;
}
