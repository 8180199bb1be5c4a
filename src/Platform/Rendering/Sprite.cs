using System.Numerics;

namespace Roost.Platform;

/// <summary>
/// A picture known by name. There are no image files: the desktop draws each sprite procedurally from its
/// name; the native size is in canvas pixels.
/// </summary>
public sealed class Sprite : ISharedAsset
{
    /// <summary>A sprite of a name and native size.</summary>
    public Sprite(string name, Vector2 nativeSize)
    {
        Name = name;
        NativeSize = nativeSize;
    }

    /// <summary>Name the renderer draws by.</summary>
    public string Name { get; }

    /// <summary>Size in canvas pixels at scale 1.</summary>
    public Vector2 NativeSize { get; }

    /// <summary>Optional tint hint as 0xRRGGBBAA the renderer uses for the body colour.</summary>
    public uint Tint { get; init; } = 0xFFFFFFFF;

    /// <inheritdoc />
    public override string ToString() => $"Sprite({Name})";
}
