using System.Numerics;

namespace Roost.Platform;

/// <summary>
/// Routes the pointer once a frame. A press goes to the interface first: the top-most widget that catches
/// the pointer on an active screen canvas (higher <see cref="Canvas.sortOrder"/> first, later in the
/// hierarchy on top) takes it, and then the world hears nothing until the release. A button pressed and
/// released over itself is clicked; a slider follows the pointer while held. A press no widget takes goes
/// to the collider under the pointer (nearest the viewer, i.e. lowest world z), or rather to the nearest
/// object at or above it with a component that listens to the pointer; every component of that object gets <see cref="Component.OnPointerPress"/> on the press frame, <see cref="Component.OnPointerDrag"/>
/// on every later frame the pointer stays held, and <see cref="Component.OnPointerRelease"/> on the release,
/// wherever the pointer is then; a new press that finds the last one still held releases that one first.
/// Widgets of world canvases never catch the pointer.
/// </summary>
public sealed class PointerRouter
{
    private readonly World _world;
    private bool _uiPress;
    private Widget? _pressedHandler;
    private SceneObject? _pressedObject;
    private Camera? _camera;
    private Widget? _hit;
    private int _hitOrder;
    private Vector2 _point;
    private readonly Func<Widget, Canvas, bool> _hitTest;
    private readonly List<(Widget Widget, Canvas Canvas)> _widgets = new();
    private readonly List<(Widget Widget, Canvas Canvas)> _shown = new();
    private bool _shownStale = true;
    private Scene? _widgetsOf;
    private long _widgetsAt = -1;

    internal PointerRouter(World world)
    {
        _world = world;
        _hitTest = HitTest;
    }

    /// <summary>The object that took the current press, or null (no press, or the interface took it).</summary>
    public SceneObject? PressedObject => _pressedObject;

    /// <summary>
    /// Raised when a press goes to an object of the world (it is <see cref="PressedObject"/> by then), before that
    /// object hears it: what only matters while the world is pressed can sleep until it comes.
    /// </summary>
    public event Action? WorldPressed;

    /// <summary>True while the current press belongs to the interface.</summary>
    public bool IsInterfacePress => _uiPress;

    /// <summary>Converts a canvas pixel (top-left origin, y down) to screen-canvas units (centre origin, y up).</summary>
    public static Vector2 ToCanvasUnits(Vector2 canvasPixel)
        => new(canvasPixel.X - Camera.CanvasWidth / 2f, Camera.CanvasHeight / 2f - canvasPixel.Y);

    /// <summary>The top-most widget under <paramref name="canvasPixel"/> that catches the pointer, or null.</summary>
    public Widget? WidgetAt(Vector2 canvasPixel) => TopmostWidget(ToCanvasUnits(canvasPixel));

    /// <summary>
    /// True when a key went down this frame while a modal panel was up, as things stood when the frame's
    /// pointer routing began: a widget that catches the pointer covered the whole screen canvas, so nothing
    /// outside the panel could be pressed. Keys meant for what lies under the panel should do nothing then;
    /// the panel's own buttons still answer theirs (<see cref="Reaches"/>). Taken before the frame hooks run, so
    /// a key that closes the panel does not also reach what was under it.
    /// </summary>
    public bool KeysUnderModal { get; private set; }

    /// <summary>
    /// True when a press in the middle of <paramref name="widget"/> would reach it: no other widget that catches
    /// the pointer lies over it there. A widget outside every screen canvas counts as reached.
    /// </summary>
    public bool Reaches(Widget widget)
    {
        if (widget.FindCanvas() is not { worldSpace: false }) return true;
        var (center, _) = widget.CanvasRect();
        var hit = TopmostWidget(center);
        return hit is null || hit.Transform.IsChildOf(widget.Transform);
    }

    internal void Route()
    {
        var input = _world.Input;
        // Only a frame with a key down needs the walk.
        KeysUnderModal = input.KeysDown.Count > 0 && !WalkScreenWidgets(CoversNothing);
        // A release and a new press can land in one frame; the final held flag says which came last.
        if (input.PointerReleased && input.PointerPressed && input.PointerHeld) Release(input.PointerPosition);
        if (input.PointerPressed) Press(input.PointerPosition);
        else if (input.PointerHeld) Drag(input.PointerPosition);
        if (input.PointerReleased && !(input.PointerPressed && input.PointerHeld)) Release(input.PointerPosition, input.PointerCancelled);
    }

    private void Press(Vector2 pixel)
    {
        // A press and its release can both land in the frame that ends an earlier hold; that hold still hears
        // its release first, or whatever it holds would stay held for good.
        var unreleased = _pressedObject;
        CancelPress();
        if (unreleased is not null && unreleased.IsAlive()) Deliver(unreleased, new PointerEvent(pixel, ToWorld(pixel)), PointerPhase.Release);
        var point = ToCanvasUnits(pixel);
        var hit = TopmostWidget(point);
        if (hit is not null)
        {
            _uiPress = true;
            _pressedHandler = HandlerOf(hit);
            if (_pressedHandler is Slider slider) Slide(slider, point);
            return;
        }

        _camera = _world.FindComponent<Camera>();
        if (_camera is null) return;
        var worldPoint = _camera.ScreenToWorld(pixel);
        var target = _world.Physics.PointerTargetAt(new Vector2(worldPoint.X, worldPoint.Y));
        if (target is null) return;
        _pressedObject = PointerOwner(target.SceneObject);
        WorldPressed?.Invoke();
        Deliver(_pressedObject, new PointerEvent(pixel, worldPoint), PointerPhase.Press);
    }

    private void Drag(Vector2 pixel)
    {
        if (_uiPress)
        {
            if (_pressedHandler is Slider slider) Slide(slider, ToCanvasUnits(pixel));
            return;
        }
        if (_pressedObject is null) return;
        if (!_pressedObject.IsAlive()) { _pressedObject = null; return; }
        Deliver(_pressedObject, new PointerEvent(pixel, ToWorld(pixel)), PointerPhase.Drag);
    }

    private void Release(Vector2 pixel, bool cancelled = false)
    {
        if (_uiPress)
        {
            var pressed = _pressedHandler;
            CancelPress();
            if (cancelled) return;
            if (pressed is Slider slider)
            {
                Slide(slider, ToCanvasUnits(pixel));
            }
            else if (pressed is Button button)
            {
                var hit = WidgetAt(pixel);
                if (hit is not null && ReferenceEquals(HandlerOf(hit), button))
                {
                    try { button.Click(); }
                    catch (Exception x) when (_world.Swallow(x, button, "click")) { }
                }
            }
            return;
        }
        var obj = _pressedObject;
        CancelPress();
        if (obj is not null && obj.IsAlive()) Deliver(obj, new PointerEvent(pixel, ToWorld(pixel), cancelled), PointerPhase.Release);
    }

    private void CancelPress()
    {
        _uiPress = false;
        _pressedHandler = null;
        _pressedObject = null;
    }

    // The camera of the press serves the whole press; if it goes, the scene's next camera takes over, and
    // with none left the last one's placement still converts.
    private Vector3 ToWorld(Vector2 pixel)
    {
        if (_camera is null || !_camera.IsAlive()) _camera = _world.FindComponent<Camera>() ?? _camera;
        return _camera?.ScreenToWorld(pixel) ?? Vector3.Zero;
    }

    private enum PointerPhase
    {
        Press,
        Drag,
        Release,
    }

    // A press on a child collider (a drag handle) belongs to the nearest object, itself or above it, with a
    // component that listens to the pointer; with none anywhere it stays on the object hit.
    private static SceneObject PointerOwner(SceneObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var k = 0; k < components.Count; k++)
                if ((components[k].HookFlags & Hooks.Pointer) != 0) return t.SceneObject;
        }
        return hit;
    }

    private static void Deliver(SceneObject obj, PointerEvent e, PointerPhase phase)
    {
        var components = obj.Components;
        var n = components.Count;
        for (var k = 0; k < n && k < components.Count; k++)
        {
            var c = components[k];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case PointerPhase.Press: c.OnPointerPress(e); break;
                    case PointerPhase.Drag: c.OnPointerDrag(e); break;
                    default: c.OnPointerRelease(e); break;
                }
            }
            catch (Exception x) when (obj.World is { } w && w.Swallow(x, c, "pointer")) { }
        }
    }

    private static void Slide(Slider slider, Vector2 point)
    {
        if (!slider.interactable || !slider.IsActiveAndEnabled) return;
        var (center, size) = slider.CanvasRect();
        var t = size.X > 0f ? Math.Clamp((point.X - (center.X - size.X / 2f)) / size.X, 0f, 1f) : 0f;
        slider.Value = slider.minValue + t * (slider.maxValue - slider.minValue);
    }

    /// <summary>The button or slider that handles a press on <paramref name="hit"/>: on its object or the nearest above it.</summary>
    private static Widget HandlerOf(Widget hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
                if (c is Button or Slider && !c.IsDestroyed) return (Widget)c;
            if (t.SceneObject.GetComponent<Canvas>() is not null) break;
        }
        return hit;
    }

    // ---------------------------------------------------------------- hit testing

    private Widget? TopmostWidget(Vector2 point)
    {
        _hit = null;
        _hitOrder = int.MinValue;
        _point = point;
        WalkScreenWidgets(_hitTest);
        var hit = _hit;
        _hit = null;
        return hit;
    }

    // A later candidate wins unless an earlier one sits on a canvas of higher sort order, which is how they draw.
    private bool HitTest(Widget w, Canvas canvas)
    {
        if (_hit is not null && canvas.sortOrder < _hitOrder) return true;
        var (center, size) = w.CanvasRect();
        if (MathF.Abs(_point.X - center.X) > size.X / 2f || MathF.Abs(_point.Y - center.Y) > size.Y / 2f) return true;
        _hit = w;
        _hitOrder = canvas.sortOrder;
        return true;
    }

    // A modal panel's backing: a pointer-catching widget over the whole canvas.
    private static bool CoversNothing(Widget w, Canvas canvas)
    {
        var (center, size) = w.CanvasRect();
        return MathF.Abs(center.X) + Camera.CanvasWidth / 2f > size.X / 2f + 0.5f
            || MathF.Abs(center.Y) + Camera.CanvasHeight / 2f > size.Y / 2f + 0.5f;
    }

    // Every widget that catches the pointer on an active screen canvas, in hierarchy order; a widget belongs to
    // the nearest canvas above it. Stops (and returns false) when the visitor does. The widgets that catch the
    // pointer are kept in that order with their canvases until the tree's shape changes or one starts or stops
    // catching, and of those the ones shown (active, enabled, on an enabled canvas) until something is shown or
    // hidden, so a walk is a pass over a few entries: the hover card asks every frame the pointer rests on a
    // tower, and the scene holds hundreds of objects, hidden panels and widgets that catch nothing. Every flag
    // is read again at each walk.
    private bool WalkScreenWidgets(Func<Widget, Canvas, bool> visit)
    {
        var widgets = ShownWidgets();
        for (var i = 0; i < widgets.Count; i++)
        {
            var (w, canvas) = widgets[i];
            if (w.IsDestroyed || !w.Enabled || canvas.worldSpace || !canvas.Enabled) continue;
            if (!w.SceneObject.ActiveInHierarchy) continue;
            if (!visit(w, canvas)) return false;
        }
        return true;
    }

    /// <summary>A widget or canvas was shown or hidden, or switched on or off.</summary>
    internal void WidgetsShownChanged() => _shownStale = true;

    private List<(Widget Widget, Canvas Canvas)> ShownWidgets()
    {
        var all = ScreenWidgets();
        if (!_shownStale) return _shown;
        _shown.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            var (w, canvas) = all[i];
            if (w.IsDestroyed || !w.Enabled || !canvas.Enabled || !w.SceneObject.ActiveInHierarchy) continue;
            _shown.Add(all[i]);
        }
        _shownStale = false;
        return _shown;
    }

    private List<(Widget Widget, Canvas Canvas)> ScreenWidgets()
    {
        var scene = _world.Scene;
        if (ReferenceEquals(scene, _widgetsOf) && scene.TreeVersion == _widgetsAt) return _widgets;
        _widgets.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) CollectWidgets(roots[i], null, _widgets);
        _widgetsOf = scene;
        _widgetsAt = scene.TreeVersion;
        _shownStale = true;
        return _widgets;
    }

    private static void CollectWidgets(SceneObject o, Canvas? canvas, List<(Widget, Canvas)> into)
    {
        if (o.IsDestroyed) return;
        var components = o.Components;
        for (var k = 0; k < components.Count; k++)
            if (components[k] is Canvas own) { canvas = own; break; }
        if (canvas is not null)
            for (var k = 0; k < components.Count; k++)
                if (components[k] is Widget { raycastTarget: true } w) into.Add((w, canvas));
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectWidgets(children[i].SceneObject, canvas, into);
    }
}
