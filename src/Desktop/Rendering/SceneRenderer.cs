using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Roost.Desktop.Art;
using Roost.Desktop.Rigs;
using Roost.Platform;

namespace Roost.Desktop.Rendering;

/// <summary>
/// Draws a world into a canvas target: the camera's background, the world's sprites in draw order
/// (<see cref="DrawOrder"/>), running particle bursts, then every canvas by sort order. Coordinates are canvas
/// pixels; <see cref="RenderScale"/> maps them onto the target, which is drawn at the window's own scale.
/// The backmost sprites whose art is still (the ground, the road) are kept as one picture, the backdrop, and
/// drawn anew only when one of them changes: software rendering would otherwise spend most of a frame on them.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly ArtRegistry _art;
    private readonly RigRegistry _rigs;
    private readonly UiRenderer _ui;
    private readonly FontSet _fonts;
    private float _renderScale = 1f;
    private readonly List<WorldDrawable> _drawables = new();
    private readonly List<(int Order, int Index, Canvas Canvas)> _canvases = new();
    private readonly List<ParticleEffect> _effects = new();
    private readonly Func<SceneObject, bool> _collect;
    private readonly CanvasTarget _backdrop = new();
    private readonly PictureCache _pictures = new();
    private int _backdropSignature;
    private Camera? _camera;
    private int _walkIndex;

    /// <summary>A renderer drawing with the given registries and fonts.</summary>
    public SceneRenderer(ArtRegistry art, RigRegistry rigs, FontSet fonts)
    {
        _art = art;
        _rigs = rigs;
        _fonts = fonts;
        _ui = new UiRenderer(art, fonts, _pictures);
        _collect = Collect;
    }

    /// <summary>Real pixels per canvas pixel of the target drawn into; set before <see cref="Draw"/>.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set
        {
            _renderScale = value;
            _ui.RenderScale = value;
            _fonts.RenderScale = value;
            Painter.BaseScale = value;
        }
    }

    /// <summary>The pictures kept for drawing again.</summary>
    public PictureCache Pictures => _pictures;

    /// <summary>The rig art in use.</summary>
    public RigRegistry Rigs => _rigs;

    /// <summary>Draws <paramref name="world"/>'s loaded scene into <paramref name="target"/>.</summary>
    public void Draw(World world, CanvasTarget target)
    {
        _drawables.Clear();
        _canvases.Clear();
        _effects.Clear();
        _camera = null;
        _walkIndex = 0;
        world.Scene.Walk(_collect, includeInactive: false);
        _drawables.Sort(DrawOrder.Comparison);
        _canvases.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));

        var time = world.Time.Time;
        _pictures.BeginFrame(_renderScale);
        var still = StillCount();
        if (still > 0)
        {
            var signature = Signature(still);
            if (_backdrop.Match(target) || signature != _backdropSignature)
            {
                _backdropSignature = signature;
                _backdrop.Begin();
                Raylib.ClearBackground(Background);
                BeginCanvas();
                DrawRange(0, still, time);
                Raylib.EndMode2D();
                _backdrop.End();
            }
        }

        target.Begin();
        if (still > 0) _backdrop.CopyInto(target);
        else Raylib.ClearBackground(Background);
        BeginCanvas();
        DrawRange(still, _drawables.Count, time);
        foreach (var effect in _effects) EffectRenderer.Draw(effect, _camera);
        _ui.BeginFrame(world);
        foreach (var (_, _, canvas) in _canvases) _ui.Draw(canvas, _camera, world);
        Raylib.EndMode2D();
        target.End();
        _pictures.EndFrame();
    }

    /// <summary>Frees the backdrop and the picture cache.</summary>
    public void Dispose()
    {
        _backdrop.Dispose();
        _pictures.Dispose();
    }

    private Color Background => Palette.FromRgba(_camera?.background ?? 0x000000FF);

    // Canvas pixels onto the target's pixels; art turns either way, so no face is culled.
    private void BeginCanvas()
    {
        Raylib.BeginMode2D(new Camera2D(Vector2.Zero, Vector2.Zero, 0f, _renderScale));
        Rlgl.DisableBackfaceCulling();
    }

    private void DrawRange(int from, int to, double time)
    {
        for (var i = from; i < to; i++)
        {
            var d = _drawables[i];
            if (d.Source is SkeletonAnimator rig) DrawRig(rig, time);
            else if (d.Source is SpriteRenderer sprite) DrawSprite(sprite, time);
        }
    }

    // The backmost drawables in a row whose art is still: everything in front of them may move each frame.
    private int StillCount()
    {
        var n = 0;
        while (n < _drawables.Count && _drawables[n].Source is SpriteRenderer { sprite: { } sprite } && _art.IsStill(sprite.Name)) n++;
        return n;
    }

    // Everything the backdrop's picture depends on; a change of any of it draws the backdrop anew.
    private int Signature(int still)
    {
        var hash = new HashCode();
        hash.Add(_renderScale);
        hash.Add(_camera?.background);
        hash.Add(_camera?.pixelsPerUnit);
        hash.Add(_camera?.Transform.Position);
        for (var i = 0; i < still; i++)
        {
            var r = (SpriteRenderer)_drawables[i].Source;
            var t = r.Transform;
            hash.Add(RuntimeHelpers.GetHashCode(r));
            hash.Add(r.sprite!.Name);
            hash.Add(r.sprite.Tint);
            hash.Add(r.color);
            hash.Add(r.size);
            hash.Add(t.Position);
            hash.Add(t.WorldRotationZ);
            hash.Add(t.LossyScale);
        }
        return hash.ToHashCode();
    }

    private bool Collect(SceneObject o)
    {
        var index = _walkIndex++;
        var components = o.Components;
        // An animated rig replaces the object's still sprite; the sprite renderer, if any, still gives its order.
        var rig = o.GetComponent<SkeletonAnimator>() is { Enabled: true, skeletonData: not null } animator ? animator : null;
        if (rig is not null)
            _drawables.Add(new WorldDrawable(o.Transform.Position.Z, o.GetComponent<SpriteRenderer>()?.sortingOrder ?? 0, index, rig));
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteRenderer { Enabled: true, sprite: not null } sprite when rig is null:
                    _drawables.Add(new WorldDrawable(o.Transform.Position.Z, sprite.sortingOrder, index, sprite));
                    break;
                case Canvas { Enabled: true } canvas:
                    _canvases.Add((canvas.sortOrder, index, canvas));
                    break;
                case ParticleEffect { Enabled: true } effect when effect.IsPlaying:
                    _effects.Add(effect);
                    break;
                case Camera { Enabled: true } camera when _camera is null:
                    _camera = camera;
                    break;
            }
        }
        return true;
    }

    private void DrawRig(SkeletonAnimator animator, double time)
    {
        var data = animator.skeletonData!;
        var t = animator.Transform;
        var still = animator.GetComponent<SpriteRenderer>();
        var worldSize = still is null ? Vector2.One
            : still.size != Vector2.Zero ? still.size
            : still.sprite is { } s ? s.NativeSize / CanvasMapping.DefaultPixelsPerUnit
            : Vector2.One;
        var scale = t.LossyScale;
        var size = new Vector2(worldSize.X * MathF.Abs(scale.X), worldSize.Y * MathF.Abs(scale.Y)) * CanvasMapping.PixelsPerUnit(_camera);
        if (size.X <= 0f || size.Y <= 0f) return;
        var tint = still is null ? Color.White : Palette.FromRgba(still.color);
        if (tint.A == 0) return;

        var flip = new Vector2(scale.X < 0 ? -1f : 1f, scale.Y < 0 ? -1f : 1f);
        var at = CanvasMapping.FromWorld(_camera, t.Position);
        var pose = new RigDrawing(data.Name, animator.CurrentAnimation ?? "", animator.Progress, size, tint, time, RuntimeHelpers.GetHashCode(animator.SceneObject), still?.sprite?.Name ?? "");
        var art = _rigs.Resolve(data.Name);
        if (t.WorldRotationZ == 0f && flip.Y > 0f && _rigs.Pose(pose) is { } page)
        {
            // A flip-book pose stands on a whole real pixel whichever way it is drawn, so its copy and its drawing
            // make the same pixels and one copy serves every place it walks through.
            at = Painter.Snap(at);
            if (_pictures.Pose(art, page, at, flip.X < 0f)) return;
            pose = page;
        }
        else if (Upright(t, flip) && _pictures.Rig(art, pose, at)) return;
        Painter.Push(at, -t.WorldRotationZ, flip);
        art(pose);
        Painter.Pop();
    }

    private void DrawSprite(SpriteRenderer renderer, double time)
    {
        var sprite = renderer.sprite!;
        var t = renderer.Transform;
        var worldSize = renderer.size != Vector2.Zero ? renderer.size : sprite.NativeSize / CanvasMapping.DefaultPixelsPerUnit;
        var scale = t.LossyScale;
        var size = new Vector2(worldSize.X * MathF.Abs(scale.X), worldSize.Y * MathF.Abs(scale.Y)) * CanvasMapping.PixelsPerUnit(_camera);
        if (size.X <= 0f || size.Y <= 0f) return;
        var tint = Palette.Multiply(Palette.FromRgba(renderer.color), Palette.FromRgba(sprite.Tint));
        if (tint.A == 0) return;

        var at = CanvasMapping.FromWorld(_camera, t.Position);
        var flip = new Vector2(scale.X < 0 ? -1f : 1f, scale.Y < 0 ? -1f : 1f);
        var drawing = new SpriteDrawing(sprite.Name, size, tint, time, RuntimeHelpers.GetHashCode(renderer.SceneObject));
        var art = _art.Resolve(sprite.Name);
        if (Upright(t, flip) && _pictures.Sprite(art, drawing, at)) return;
        // The world turns counter-clockwise with y up; on the y-down canvas that is a clockwise-negative angle.
        Painter.Push(at, -t.WorldRotationZ, flip);
        art(drawing);
        Painter.Pop();
    }

    // Only art drawn unturned and unflipped can come from the picture cache.
    private static bool Upright(Platform.Transform t, Vector2 flip) => flip == Vector2.One && t.WorldRotationZ == 0f;
}
