using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Art;
using Roost.Desktop.Rigs;

namespace Roost.Desktop.Rendering;

/// <summary>
/// Keeps pictures that look the same from frame to frame (a pedestal, a plinth, a badge, a HUD icon, a label's
/// line) in one atlas texture and copies them in as a single quad each, instead of drawing their dozens of
/// layered shapes again: software rendering pays for every vertex and every layer of every pixel.
/// A drawing is taken in once the same key has been seen in two frames running; until then, and for
/// anything turned, scaled or flipped, the art draws as it always did. Sprite and rig art is tried at three
/// different times first and only kept when all three pictures agree to the pixel, so art that moves by itself
/// (a halo's pulse, bubbles) is never frozen. Pictures are drawn after the frame into a scratch texture with
/// the canvas's blending, then written into the atlas with their colour divided back out of the coverage,
/// so the copy blends onto the canvas exactly as the shapes would have. A change of the window's scale or of
/// the look empties the atlas, and so does a full one: the memory it takes never grows.
/// </summary>
public sealed class PictureCache : IDisposable
{
    private const int AtlasSize = 2048;
    private const int ScratchSize = 1024;
    private const int ProbeHalf = 1024;
    private const int SmallProbeHalf = 256;
    // Pictures drawn into the atlas in one frame at most: a screen full of new labels is spread over a few frames.
    private const int PerFrame = 96;
    // Pictures wait this many frames to be drawn in together (unless a frame's worth is waiting): drawing them
    // takes two passes of the rasteriser of their own, and on a level numbers that change come every frame.
    private const int FramesPerDrawing = 4;
    private const int Sightings = 16384;
    // The atlas's top-left corner is white, for shapes to take their colour from; the middle of it is sampled.
    private const int WhiteBlock = 4;

    private const string Unpremultiply = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = c.a > 0.0 ? vec4(c.rgb / c.a, c.a) : vec4(0.0);
        }
        """;

    private readonly Dictionary<PictureKey, Entry> _entries = new();
    private readonly Dictionary<PictureKey, int> _seen = new();
    private readonly Dictionary<(byte, string, string, string, int, int), Bounds?> _probes = new();
    private readonly List<Pending> _pending = new();
    private readonly Dictionary<(uint, string, float, float), Vector2> _measured = new();
    private readonly HashSet<PictureKey> _queued = new();
    private readonly ShelfPacker _atlasSpace = new(AtlasSize, AtlasSize);
    private readonly ShelfPacker _scratchSpace = new(ScratchSize, ScratchSize);
    private readonly List<(Rectangle From, Rectangle To)> _copies = new();
    private readonly List<(PictureKey Key, Rectangle Place, Vector2 Corner)> _painted = new();
    private RenderTexture2D _atlas;
    private RenderTexture2D _scratch;
    private RenderTexture2D _probe;
    private RenderTexture2D _probeSmall;
    private Shader _unpremultiply;
    private float _scale;
    private bool _colourBlind;
    private int _frame;

    /// <summary>The cache drawing is going through, or null: the font's hook looks here.</summary>
    public static PictureCache? Active { get; private set; }

    /// <summary>False when the run draws everything directly (the pixel comparison of both ways).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Pictures in the atlas now.</summary>
    public int Count => _entries.Count;

    /// <summary>Times the atlas was emptied because it was full.</summary>
    public int Refills { get; private set; }

    private readonly record struct Bounds(int MinX, int MinY, int MaxX, int MaxY)
    {
        public int Width => MaxX - MinX;
        public int Height => MaxY - MinY;
    }

    // A picture's place in the atlas and where the place's corner lies from the picture's origin, in real pixels.
    private readonly record struct Entry(Rectangle Slot, Vector2 Corner);

    // What a picture is drawn from, kept until the frame has ended.
    private readonly record struct Pending(PictureKey Key, Vector2 Frac, SpriteArt? Sprite, SpriteDrawing SpriteDrawing, RigArt? Rig, RigDrawing RigDrawing, Font Font, float Spacing, Color Color, Color? Outline, ShapePainter? Shape = null);

    /// <summary>Draws a renderer's own shape (a button's face, a panel) of a size, corner radius, colour and variant around the origin.</summary>
    public delegate void ShapePainter(Vector2 size, float radius, Color color, int variant);

    /// <summary>Starts a frame drawn at <paramref name="scale"/> real pixels per canvas pixel.</summary>
    public void BeginFrame(float scale)
    {
        Active = Enabled ? this : null;
        _frame++;
        if (scale != _scale || TowerLooks.ColourBlindSafe != _colourBlind)
        {
            _scale = scale;
            _colourBlind = TowerLooks.ColourBlindSafe;
            Empty();
            _probes.Clear();
        }
        // Shapes take their white from the atlas's own white block, so shapes and copies drawn in turn (a health
        // bar's back and its fill, a crowd of copies among bullets) stay in one draw of the window library
        // instead of one each: a software renderer pays for every draw.
        if (Active is not null && _atlas.Id != 0) Raylib.SetShapesTexture(_atlas.Texture, new Rectangle(1, AtlasSize - WhiteBlock + 1, WhiteBlock - 2, WhiteBlock - 2));
        else PlainShapes();
    }

    /// <summary>Draws a sprite from the atlas at the current origin plus <paramref name="at"/>; false when the art must draw it.</summary>
    public bool Sprite(SpriteArt art, in SpriteDrawing d, Vector2 at)
    {
        if (!Locate(at, out var whole, out var frac)) return false;
        var key = new PictureKey(0, d.Name, "", "", 0f, d.Size, Pack(d.Tint), 0, d.Seed, Sixteenths(frac.X), Sixteenths(frac.Y));
        if (Blit(key, whole)) return true;
        if (Moves(key)) return false;
        if (Sighted(key)) Queue(new Pending(key, frac, art, d, null, default, default, 0f, default, null));
        return false;
    }

    /// <summary>Like <see cref="Sprite"/>, for a rig in its current pose.</summary>
    public bool Rig(RigArt art, in RigDrawing d, Vector2 at)
    {
        if (!Locate(at, out var whole, out var frac)) return false;
        var key = new PictureKey(1, d.Kind, d.Animation, d.Look, d.Progress, d.Size, Pack(d.Tint), 0, d.Seed, Sixteenths(frac.X), Sixteenths(frac.Y));
        if (Blit(key, whole)) return true;
        if (Moves(key)) return false;
        if (Sighted(key)) Queue(new Pending(key, frac, null, default, art, d, default, 0f, default, null));
        return false;
    }

    /// <summary>
    /// Like <see cref="Rig"/>, for a pose of a rig's flip-book (see <see cref="RigRegistry.AddFlipBook"/>), mirrored
    /// left to right when <paramref name="mirrored"/>, its origin on a whole real pixel (see <see cref="Painter.Snap"/>). A pose needs no trial for stillness (it is still by what a flip-book is), and its
    /// picture is taken to lie within its box grown by half.
    /// </summary>
    public bool Pose(RigArt art, in RigDrawing d, Vector2 at, bool mirrored)
    {
        if (!Locate(at, out var whole, out _)) return false;
        var key = new PictureKey(4, d.Kind, d.Animation, d.Look, d.Progress, d.Size, Pack(d.Tint), mirrored ? 1u : 0u, d.Seed, 0, 0);
        if (Blit(key, whole)) return true;
        if (Sighted(key)) Queue(new Pending(key, Vector2.Zero, null, default, art, d, default, 0f, default, null));
        return false;
    }

    /// <summary>Draws one line of text whose top-left corner is <paramref name="origin"/>; false when the font must draw it.</summary>
    public bool Text(Font font, string line, Vector2 origin, float size, float spacing, Color color, Color? outline)
    {
        if (!Locate(origin, out var whole, out var frac)) return false;
        var key = new PictureKey(2, line, "", "", size, new Vector2(spacing, font.Texture.Id), Pack(color), outline is { } rim ? Pack(rim) : 0u, 0, Sixteenths(frac.X), Sixteenths(frac.Y));
        if (Blit(key, whole)) return true;
        if (Sighted(key)) Queue(new Pending(key, frac, null, default, null, default, font, spacing, color, outline));
        return false;
    }

    /// <summary>
    /// Like <see cref="Sprite"/>, for a shape the renderer draws itself: <paramref name="name"/> tells shapes
    /// apart, and the picture may depend on nothing but the size, radius, colour and variant.
    /// </summary>
    public bool Shape(string name, ShapePainter painter, Vector2 at, Vector2 size, float radius, Color color, int variant)
    {
        if (!Locate(at, out var whole, out var frac)) return false;
        var key = new PictureKey(3, name, "", "", radius, size, Pack(color), (uint)variant, 0, Sixteenths(frac.X), Sixteenths(frac.Y));
        if (Blit(key, whole)) return true;
        if (Moves(key)) return false;
        if (Sighted(key)) Queue(new Pending(key, frac, null, default, null, default, default, 0f, color, null, painter));
        return false;
    }

    /// <summary>
    /// The size of one line of text, remembered: measuring hands the text to the window library, which costs a
    /// copy of it every time, and most lines are the same from frame to frame.
    /// </summary>
    public Vector2 Measure(Font font, string line, float size, float spacing)
    {
        var key = (font.Texture.Id, line, size, spacing);
        if (_measured.TryGetValue(key, out var known)) return known;
        if (_measured.Count >= Sightings) _measured.Clear();
        return _measured[key] = Raylib.MeasureTextEx(font, line, size, spacing);
    }

    /// <summary>Draws the pictures seen steady this frame into the atlas; call after the frame's target has ended.</summary>
    public void EndFrame()
    {
        Active = null;
        // Pictures are drawn into the scratch texture and the atlas, which must not be read while written.
        PlainShapes();
        if (_pending.Count == 0 || (_frame % FramesPerDrawing != 0 && _pending.Count < PerFrame)) return;
        Ready();
        _copies.Clear();
        _scratchSpace.Clear();
        Raylib.BeginTextureMode(_scratch);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        CanvasBlend();
        _painted.Clear();
        var poses = false;
        foreach (var p in _pending)
        {
            var bounds = p.Key.Kind switch { 2 => TextBounds(p), 3 => ShapeBounds(p), 4 => PoseBounds(p), _ => Probe(p) };
            if (bounds is not { } b) continue;
            var (w, h) = (b.Width + 2, b.Height + 2);
            if (!_scratchSpace.TryPlace(w, h, out var sx, out var sy)) break;
            Paint(p, new Vector2(sx + 1 - b.MinX, sy + 1 - b.MinY) + p.Frac);
            // The picture's origin sits (1 - MinX, 1 - MinY) into its place: the place's corner is that far up-left of it.
            _painted.Add((p.Key, new Rectangle(sx, sy, w, h), new Vector2(b.MinX - 1, b.MinY - 1)));
            poses |= p.Key.Kind == 4;
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (poses) Tighten();

        foreach (var (key, from, corner) in _painted)
        {
            if (!_atlasSpace.TryPlace((int)from.Width, (int)from.Height, out var ax, out var ay))
            {
                // A full atlas starts over; what was queued is seen again next frame.
                Refills++;
                Empty();
                _copies.Clear();
                break;
            }
            var slot = new Rectangle(ax, ay, from.Width, from.Height);
            _copies.Add((Flipped(from, ScratchSize), slot));
            _entries[key] = new Entry(slot, corner);
        }

        if (_copies.Count > 0)
        {
            Raylib.BeginTextureMode(_atlas);
            Raylib.BeginShaderMode(_unpremultiply);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            foreach (var (from, to) in _copies)
                Raylib.DrawTextureRec(_scratch.Texture, from, new Vector2(to.X, to.Y), Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
        }
        _pending.Clear();
        _queued.Clear();
    }

    /// <summary>Frees the textures.</summary>
    public void Dispose()
    {
        if (_atlas.Id != 0) PlainShapes();
        if (_atlas.Id != 0) Raylib.UnloadRenderTexture(_atlas);
        if (_scratch.Id != 0) Raylib.UnloadRenderTexture(_scratch);
        if (_probe.Id != 0) Raylib.UnloadRenderTexture(_probe);
        if (_unpremultiply.Id != 0) Raylib.UnloadShader(_unpremultiply);
        _atlas = _scratch = _probe = default;
        _unpremultiply = default;
        if (Active == this) Active = null;
    }

    private void Ready()
    {
        if (_atlas.Id != 0) return;
        _atlas = Raylib.LoadRenderTexture(AtlasSize, AtlasSize);
        _scratch = Raylib.LoadRenderTexture(ScratchSize, ScratchSize);
        _probe = Raylib.LoadRenderTexture(ProbeHalf * 2, ProbeHalf);
        _probeSmall = Raylib.LoadRenderTexture(SmallProbeHalf * 2, SmallProbeHalf);
        foreach (var t in (ReadOnlySpan<RenderTexture2D>)[_atlas, _scratch, _probe, _probeSmall]) Raylib.SetTextureFilter(t.Texture, TextureFilter.Point);
        _unpremultiply = Raylib.LoadShaderFromMemory(null, Unpremultiply);
        Empty();
    }

    private void Empty()
    {
        _entries.Clear();
        _atlasSpace.Clear();
        _atlasSpace.TryPlace(WhiteBlock, WhiteBlock, out _, out _);
        if (_atlas.Id == 0) return;
        PlainShapes();
        Raylib.BeginTextureMode(_atlas);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.DrawRectangle(0, 0, WhiteBlock, WhiteBlock, Color.White);
        Raylib.EndTextureMode();
    }

    // Shapes back on the window library's own white texture.
    private static void PlainShapes()
        => Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));

    // The real pixel left of and above the origin at canvas point at, and how far past it the origin lies. An
    // origin a rounding error short of a whole pixel (one snapped there, see Painter.Snap) is on it.
    private bool Locate(Vector2 at, out Vector2 whole, out Vector2 frac)
    {
        var real = (Painter.Offset + at) * _scale;
        whole = new Vector2(MathF.Floor(real.X + 1e-3f), MathF.Floor(real.Y + 1e-3f));
        frac = Vector2.Max(Vector2.Zero, real - whole);
        return Painter.IsPlain && _scale > 0f;
    }

    private bool Blit(in PictureKey key, Vector2 whole)
    {
        if (!_entries.TryGetValue(key, out var entry)) return false;
        var slot = entry.Slot;
        var corner = (whole + entry.Corner) / _scale - Painter.Offset;
        DrawCounts.Add(4);
        Raylib.DrawTexturePro(_atlas.Texture, Flipped(slot, AtlasSize), new Rectangle(corner, slot.Width / _scale, slot.Height / _scale), Vector2.Zero, 0f, Color.White);
        return true;
    }

    // True the second time a key shows in two frames running.
    private bool Sighted(in PictureKey key)
    {
        if (_seen.Count >= Sightings) _seen.Clear();
        var steady = _seen.TryGetValue(key, out var last) && last >= _frame - 1;
        _seen[key] = _frame;
        return steady;
    }

    private void Queue(in Pending p)
    {
        if (_pending.Count < PerFrame && _queued.Add(p.Key)) _pending.Add(p);
    }

    private bool Moves(in PictureKey key) => _probes.TryGetValue(ProbeKey(key), out var b) && b is null;

    // Pictures of one art at one size are tried for stillness once, whatever their colour, seed or place.
    private static (byte, string, string, string, int, int) ProbeKey(in PictureKey key)
        => (key.Kind, key.Name, key.Extra, key.Look, (int)MathF.Round(key.Size.X), (int)MathF.Round(key.Size.Y));

    // Draws the picture twice, the second time later by an odd number of seconds, and reads both back: their
    // bounds, or null when they differ (the art moves by itself) or do not fit. Most pictures are tried in a
    // small texture first: reading back the large one took a rasteriser's flush and eight megabytes a try.
    private Bounds? Probe(in Pending p)
    {
        var key = ProbeKey(p.Key);
        if (_probes.TryGetValue(key, out var known)) return known;
        var (bounds, fits) = ProbeIn(p, _probeSmall, SmallProbeHalf);
        if (!fits) (bounds, _) = ProbeIn(p, _probe, ProbeHalf);
        _probes[key] = bounds;
        // The scratch texture was left for the probe; the caller goes on drawing there.
        Raylib.BeginTextureMode(_scratch);
        CanvasBlend();
        return bounds;
    }

    // Two later times that share no short period: art moving in a cycle of either would have to match both.
    private (Bounds? Bounds, bool Fits) ProbeIn(in Pending p, RenderTexture2D probe, int half)
    {
        var tried = ProbeAt(p, 1.37, probe, half);
        return tried.Bounds is null ? tried : ProbeAt(p, 0.29, probe, half);
    }

    private (Bounds? Bounds, bool Fits) ProbeAt(in Pending p, double later, RenderTexture2D probe, int half)
    {
        Raylib.BeginTextureMode(probe);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        CanvasBlend();
        var centre = new Vector2(half / 2f, half / 2f) + p.Frac;
        Paint(p, centre);
        Paint(p with { SpriteDrawing = p.SpriteDrawing with { Time = p.SpriteDrawing.Time + later }, RigDrawing = p.RigDrawing with { Time = p.RigDrawing.Time + later } }, centre + new Vector2(half, 0f));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        return Compare(probe, half);
    }

    // The bounds of the picture drawn twice side by side in probe, null when the two differ; Fits is false when
    // the picture reaches the texture's edge, so a larger one must tell.
    private static unsafe (Bounds? Bounds, bool Fits) Compare(RenderTexture2D probe, int side)
    {
        var image = Raylib.LoadImageFromTexture(probe.Texture);
        try
        {
            var pixels = (uint*)image.Data;
            int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
            for (var y = 0; y < side; y++)
            {
                var row = pixels + y * side * 2;
                for (var x = 0; x < side; x++)
                {
                    var a = row[x];
                    if (a != row[x + side]) return (null, true);
                    if (a >> 24 == 0) continue;
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
            if (maxX < 0) return (null, true);
            if (minX == 0 || minY == 0 || maxX == side - 1 || maxY == side - 1) return (null, false);
            // The image is the texture's rows bottom-up: row y is canvas row side - 1 - y.
            var half = side / 2;
            return (new Bounds(minX - half - 1, side - 1 - maxY - half - 1, maxX - half + 2, side - 1 - minY - half + 2), true);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // A renderer's own shape depends on nothing but its size, radius, colour and variant, so it needs no trial:
    // it lies within its box, a button's lip below it (at most a tenth of its height) and a pixel round it.
    private Bounds? ShapeBounds(in Pending p)
    {
        var half = p.Key.Size * _scale / 2f;
        var below = MathF.Max(2f, p.Key.Size.Y * 0.1f) * _scale;
        var b = new Bounds((int)MathF.Floor(-half.X) - 2, (int)MathF.Floor(-half.Y) - 2, (int)MathF.Ceiling(half.X) + 3, (int)MathF.Ceiling(half.Y + below) + 3);
        return b.Width + 2 > ScratchSize || b.Height + 2 > ScratchSize ? null : b;
    }

    // A pose's place was sized for any pose of any rig; a crowd's copies cover the screen several times over, so
    // each is cut down to the pixels it paints (read back once for the whole drawing) before it goes in the atlas.
    private unsafe void Tighten()
    {
        var image = Raylib.LoadImageFromTexture(_scratch.Texture);
        try
        {
            var pixels = (uint*)image.Data;
            for (var i = 0; i < _painted.Count; i++)
            {
                var (key, place, corner) = _painted[i];
                if (key.Kind != 4) continue;
                var (x0, y0) = ((int)place.X, (int)place.Y);
                int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
                for (var y = y0; y < y0 + (int)place.Height; y++)
                {
                    // The image is the texture's rows bottom-up.
                    var row = pixels + (ScratchSize - 1 - y) * ScratchSize;
                    for (var x = x0; x < x0 + (int)place.Width; x++)
                    {
                        if (row[x] >> 24 == 0) continue;
                        minX = Math.Min(minX, x);
                        maxX = Math.Max(maxX, x);
                        minY = Math.Min(minY, y);
                        maxY = Math.Max(maxY, y);
                    }
                }
                if (maxX < 0) continue;
                _painted[i] = (key, new Rectangle(minX, minY, maxX - minX + 1, maxY - minY + 1), corner + new Vector2(minX - x0, minY - y0));
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Art drawn in a box may reach a little past it (an enemy's shadow and feet by a fiftieth of its height);
    // a quarter of it on every side is room enough, and the place is cut down to what was drawn.
    private Bounds? PoseBounds(in Pending p)
    {
        var reach = p.Key.Size * _scale * 0.75f;
        var b = new Bounds((int)MathF.Floor(-reach.X) - 3, (int)MathF.Floor(-reach.Y) - 3, (int)MathF.Ceiling(reach.X) + 3, (int)MathF.Ceiling(reach.Y) + 3);
        return b.Width + 2 > ScratchSize || b.Height + 2 > ScratchSize ? null : b;
    }

    private Bounds? TextBounds(in Pending p)
    {
        var size = p.Key.Pose;
        var width = Raylib.MeasureTextEx(p.Font, p.Key.Name, size, p.Spacing).X;
        var rim = p.Outline is null ? 0f : MathF.Max(1f, size / 16f) * 1.4f;
        var pad = rim + size * 0.15f;
        var b = new Bounds((int)MathF.Floor(-pad * _scale) - 1, (int)MathF.Floor(-pad * _scale) - 1,
            (int)MathF.Ceiling((width + pad) * _scale) + 2, (int)MathF.Ceiling((size * 1.25f + pad) * _scale) + 2);
        return b.Width > ScratchSize / 2 || b.Height > ScratchSize / 4 ? null : b;
    }

    // Draws the picture with its origin at real pixel point origin of the texture being drawn into.
    private void Paint(in Pending p, Vector2 origin)
    {
        Raylib.BeginMode2D(new Camera2D(origin, Vector2.Zero, 0f, _scale));
        Rlgl.DisableBackfaceCulling();
        if (p.Sprite is { } sprite) sprite(p.SpriteDrawing);
        else if (p.Rig is { } rig)
        {
            var mirrored = p.Key is { Kind: 4, Rim: 1 };
            if (mirrored) Painter.Push(Vector2.Zero, 0f, new Vector2(-1f, 1f));
            rig(p.RigDrawing);
            if (mirrored) Painter.Pop();
        }
        else if (p.Shape is { } shape) shape(p.Key.Size, p.Key.Pose, p.Color, (int)p.Key.Rim);
        else FontSet.DrawRun(p.Font, p.Key.Name, Vector2.Zero, p.Key.Pose, p.Spacing, p.Color, p.Outline);
        Raylib.EndMode2D();
    }

    private static void CanvasBlend()
    {
        Rlgl.SetBlendFactorsSeparate(CanvasTarget.GlSrcAlpha, CanvasTarget.GlOneMinusSrcAlpha, CanvasTarget.GlOne, CanvasTarget.GlOneMinusSrcAlpha, CanvasTarget.GlFuncAdd, CanvasTarget.GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    // The source rectangle that shows a render texture's region upright (they are stored bottom-up).
    private static Rectangle Flipped(Rectangle r, int textureHeight) => new(r.X, textureHeight - r.Y - r.Height, r.Width, -r.Height);

    private static byte Sixteenths(float frac) => (byte)Math.Clamp((int)(frac * 16f), 0, 15);

    private static uint Pack(Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
}
