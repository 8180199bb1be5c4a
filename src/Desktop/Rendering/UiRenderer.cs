using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Art;
using Roost.Platform;
using Image = Roost.Platform.Image;

namespace Roost.Desktop.Rendering;

/// <summary>
/// Draws one canvas: its widgets in hierarchy order, each object's panels, buttons and sliders before its
/// labels. A screen canvas lays widgets out in canvas pixels; a world canvas places them through the camera.
/// </summary>
public sealed class UiRenderer
{
    private readonly ArtRegistry _art;
    private readonly FontSet _fonts;
    private readonly PictureCache? _pictures;
    private Camera? _camera;
    private World _world = null!;
    private bool _worldSpace;
    private float _pixelScale = 1f;
    private Widget? _hovered;

    /// <summary>A renderer drawing sprites with <paramref name="art"/> and text with <paramref name="fonts"/>.</summary>
    public UiRenderer(ArtRegistry art, FontSet fonts, PictureCache? pictures = null)
    {
        _art = art;
        _fonts = fonts;
        _pictures = pictures;
    }

    /// <summary>Real pixels per canvas pixel of the target (clipping works in real pixels).</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Takes the widget under the pointer for this frame's hover and press looks.</summary>
    public void BeginFrame(World world) => _hovered = world.Pointer.WidgetAt(world.Input.PointerPosition);

    /// <summary>Draws <paramref name="canvas"/> and everything below it (nested canvases excepted).</summary>
    public void Draw(Canvas canvas, Camera? camera, World world)
    {
        _camera = canvas.worldCamera ?? camera;
        _world = world;
        _worldSpace = canvas.worldSpace;
        _pixelScale = _worldSpace ? CanvasMapping.WorldCanvasScale(_camera) : 1f;
        DrawNode(canvas.SceneObject, dimmed: false, isRoot: true);
    }

    private void DrawNode(SceneObject o, bool dimmed, bool isRoot)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (!isRoot && o.GetComponent<Canvas>() is not null) return;

        var button = o.GetComponent<Button>();
        var bounced = false;
        var state = ButtonState.None;
        if (button is not null && button.Enabled)
        {
            dimmed |= !button.interactable;
            state = ButtonStateOf(button);
            var f = ButtonFeedback.Scale(_world.Time.UnscaledTime - button.LastClickTime);
            if (f != 1f)
            {
                var (center, _) = Rect(button);
                Painter.Push(center, 0f, new Vector2(f, f));
                Painter.Push(-center);
                bounced = true;
            }
        }

        var components = o.Components;
        var hasImage = o.GetComponent<Image>() is not null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { Enabled: true } image:
                    DrawImage(image, button is null ? ButtonState.None : state);
                    break;
                case Button { Enabled: true } face when !hasImage:
                    DrawButtonFace(face, state);
                    break;
                case Slider { Enabled: true } slider:
                    DrawSlider(slider, dimmed);
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Label { Enabled: true } label) DrawLabel(label, dimmed);

        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) DrawNode(children[i].SceneObject, dimmed, isRoot: false);

        if (bounced)
        {
            Painter.Pop();
            Painter.Pop();
        }
    }

    private enum ButtonState { None, Idle, Hover, Pressed, Disabled }

    private ButtonState ButtonStateOf(Button button)
    {
        if (!button.interactable) return ButtonState.Disabled;
        if (_worldSpace || _hovered is null || !_hovered.Transform.IsChildOf(button.Transform)) return ButtonState.Idle;
        return _world.Input.PointerHeld && _world.Pointer.IsInterfacePress ? ButtonState.Pressed : ButtonState.Hover;
    }

    private (Vector2 Center, Vector2 Size) Rect(Widget w) => Rect(w, _worldSpace, _camera, _pixelScale);

    private static (Vector2 Center, Vector2 Size) Rect(Widget w, bool worldSpace, Camera? camera, float pixelScale)
    {
        var scale = w.Transform.LossyScale;
        var size = new Vector2(w.size.X * MathF.Abs(scale.X), w.size.Y * MathF.Abs(scale.Y)) * pixelScale;
        if (worldSpace) return (CanvasMapping.FromWorld(camera, w.Transform.Position), size);
        var (center, _) = w.CanvasRect();
        return (CanvasMapping.FromScreenCanvas(center), size);
    }

    /// <summary>
    /// Where <paramref name="widget"/> is drawn on the canvas (top-left origin, y down) and how much its text is
    /// scaled, its own canvas placing it, through <paramref name="camera"/> (the scene's) when that canvas has none.
    /// </summary>
    public static (Vector2 Center, Vector2 Box, float TextScale) Placement(Widget widget, Camera? camera)
    {
        var canvas = widget.FindCanvas();
        var worldSpace = canvas?.worldSpace ?? false;
        var cam = canvas?.worldCamera ?? camera;
        var pixelScale = worldSpace ? CanvasMapping.WorldCanvasScale(cam) : 1f;
        var (center, box) = Rect(widget, worldSpace, cam, pixelScale);
        return (center, box, TextScale(widget, pixelScale));
    }

    private static float TextScale(Widget widget, float pixelScale) => MathF.Abs(widget.Transform.LossyScale.Y) * pixelScale;

    private static Color Shade(Color c, ButtonState state) => state switch
    {
        ButtonState.Disabled => Palette.Disabled(c),
        ButtonState.Hover => Palette.Lighten(c, 0.14f),
        ButtonState.Pressed => Palette.Darken(c, 0.1f),
        _ => c,
    };

    private void DrawButtonFace(Button button, ButtonState state)
    {
        var (c, s) = Rect(button);
        if (s.X <= 0f || s.Y <= 0f) return;
        var face = Shade(Palette.FromRgba(button.color), state);
        var radius = MathF.Min(s.Y * 0.32f, 24f * _pixelScale);
        if (_pictures?.Shape(nameof(ButtonFace), ButtonFaceAtOrigin, c, s, radius, face, (int)state) == true) return;
        ButtonFace(c, s, radius, face, state);
    }

    private static readonly PictureCache.ShapePainter ButtonFaceAtOrigin = static (size, radius, face, state) => ButtonFace(Vector2.Zero, size, radius, face, (ButtonState)state);

    private static readonly PictureCache.ShapePainter PanelAtOrigin = static (size, radius, color, _) => Painter.RoundedRect(Vector2.Zero, size, radius, color);

    // A raised face with a lip below it and a shine across its top; pressed, the face sinks onto the lip.
    private static void ButtonFace(Vector2 c, Vector2 s, float radius, Color face, ButtonState state)
    {
        var lip = MathF.Max(2f, s.Y * 0.08f);
        var press = state == ButtonState.Pressed ? lip * 0.6f : 0f;
        var faceSize = s with { Y = s.Y - lip };
        var faceCenter = new Vector2(c.X, c.Y - lip / 2f + press);

        if (state != ButtonState.Disabled)
            Painter.RoundedRect(c + new Vector2(0f, lip * 0.9f), s, radius, Palette.Fade(Palette.Ink, face.A / 255f * 0.35f));
        Painter.RoundedRect(c, s, radius, Palette.Darken(face, 0.28f));
        Painter.RoundedRect(faceCenter, faceSize, radius, face);
        var shine = new Vector2(faceSize.X - radius * 1.6f, faceSize.Y * 0.2f);
        Painter.RoundedRect(faceCenter - new Vector2(0f, faceSize.Y * 0.28f), shine, shine.Y / 2f, Palette.Fade(Color.White, state == ButtonState.Disabled ? 0.08f : 0.22f));
    }

    private void DrawImage(Image image, ButtonState state)
    {
        var (c, s) = Rect(image);
        if (s.X <= 0f || s.Y <= 0f) return;
        var color = Shade(Palette.FromRgba(image.color), state);
        var fill = image.fillMethod == FillMethod.None ? 1f : Math.Clamp(image.fillAmount, 0f, 1f);
        if (fill <= 0f) return;

        if (image.sprite is null)
        {
            var (fc, fs) = Cut(c, s, image.fillMethod, fill);
            var radius = MathF.Min(image.cornerRadius * _pixelScale, MathF.Min(s.X, s.Y) / 2f);
            radius = MathF.Min(radius, MathF.Min(fs.X, fs.Y) / 2f);
            // A bar being filled (a health bar, the boss's) takes a new width with every hit: kept, each width
            // would take a place in the atlas for a moment and fill it within seconds.
            if (fill < 1f || _pictures?.Shape("Panel", PanelAtOrigin, fc, fs, radius, color, 0) != true) Painter.RoundedRect(fc, fs, radius, color);
            return;
        }

        var art = _art.Resolve(image.sprite.Name);
        var tint = Palette.Multiply(color, Palette.FromRgba(image.sprite.Tint));
        var clipped = fill < 1f;
        if (clipped)
        {
            var (cc, cs) = Cut(c, s, image.fillMethod, fill);
            var corner = (cc - cs / 2f) * RenderScale;
            var size = cs * RenderScale;
            Raylib.BeginScissorMode((int)MathF.Floor(corner.X), (int)MathF.Floor(corner.Y), (int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y));
        }
        var drawing = new SpriteDrawing(image.sprite.Name, s, tint, _world.Time.Time, System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(image.SceneObject));
        if (_pictures?.Sprite(art, drawing, c) != true)
        {
            Painter.Push(c);
            art(drawing);
            Painter.Pop();
        }
        if (clipped) Raylib.EndScissorMode();
    }

    private static (Vector2 Center, Vector2 Size) Cut(Vector2 c, Vector2 s, FillMethod method, float fill) => method switch
    {
        FillMethod.Horizontal => (new Vector2(c.X - s.X / 2f + s.X * fill / 2f, c.Y), s with { X = s.X * fill }),
        FillMethod.Vertical => (new Vector2(c.X, c.Y + s.Y / 2f - s.Y * fill / 2f), s with { Y = s.Y * fill }),
        _ => (c, s),
    };

    private void DrawSlider(Slider slider, bool dimmed)
    {
        var (c, s) = Rect(slider);
        if (s.X <= 0f || s.Y <= 0f) return;
        var accent = dimmed || !slider.interactable ? Palette.Disabled(Palette.Accent) : Palette.Accent;
        var track = new Vector2(s.X, MathF.Max(4f, s.Y * 0.32f));
        var value = slider.NormalizedValue;
        Painter.RoundedRect(c, track, track.Y / 2f, Palette.Fade(Palette.Ink, 0.75f));
        if (value > 0f)
        {
            var filled = track with { X = MathF.Max(track.Y, track.X * value) };
            Painter.RoundedRect(new Vector2(c.X - track.X / 2f + filled.X / 2f, c.Y), filled, track.Y / 2f, accent);
        }
        var knob = new Vector2(c.X - track.X / 2f + track.X * value, c.Y);
        var r = MathF.Max(track.Y, s.Y * 0.45f);
        Painter.Circle(knob + new Vector2(0f, r * 0.12f), r, Palette.Fade(Palette.Ink, 0.35f));
        Painter.Circle(knob, r, Color.White);
        Painter.Ring(knob, r * 0.55f, r * 0.8f, accent);
    }

    private void DrawLabel(Label label, bool dimmed)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        var (c, s) = Rect(label);
        var scale = TextScale(label, _pixelScale);
        var color = Palette.FromRgba(label.color);
        if (dimmed) color = Palette.Fade(Palette.Mix(color, new Color((byte)120, (byte)120, (byte)120, color.A), 0.4f), 0.6f);
        var size = label.fontSize * scale;
        // Text in the world (damage numbers, merge numbers) pops, rises and fades: on whole pixels, in quarter
        // pixels of size and in 32 steps of fading, a number is one of a few pictures copied along its rise
        // rather than nine layers of glyphs each frame, and a crowd of popping numbers does not fill the atlas
        // with sizes seen once.
        if (_worldSpace)
        {
            if (color.A < 255) color.A = (byte)(color.A / 8 * 8);
            size = MathF.Round(size * 4f) / 4f;
        }
        Color? rim = label.outline ? Palette.Fade(Palette.Ink, color.A / 255f * 0.9f) : null;
        _fonts.Draw(LayoutOf(label, s, size), c, s, color, rim, label.align, whole: _worldSpace);
    }

    // A label is laid out again only when its text, size, box or the bake sizes change: most stand still for
    // many frames, and wrapping makes strings.
    private TextLayout LayoutOf(Label label, Vector2 box, float size)
    {
        var cache = _layouts.GetOrCreateValue(label);
        if (!ReferenceEquals(cache.Text, label.text) || cache.Box != box || cache.Size != size || cache.RenderScale != RenderScale)
        {
            cache.Text = label.text;
            cache.Box = box;
            cache.Size = size;
            cache.RenderScale = RenderScale;
            cache.Layout = TextLayout.Fit(label.text, box, size, _fonts.Widths);
        }
        return cache.Layout;
    }

    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Label, LaidOut> _layouts = new();

    private sealed class LaidOut
    {
        public string? Text;
        public Vector2 Box;
        public float Size;
        public float RenderScale;
        public TextLayout Layout;
    }
}
