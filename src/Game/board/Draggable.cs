using System;
using System.Numerics;
using Roost.Platform;

/// <summary>
/// Follows the pointer while held; on release tells every drop target its drag area overlaps, then goes
/// back to its resting point (which a drop target may have moved) and reports the end of the drag. A release
/// the window cancelled tells no drop target.
/// </summary>
public class Draggable : Component
{
    public int droppableObjects;
    public Collider2D? dragCollider;
    public GameEvent onBeginDrag = new();
    public GameEvent onDrag = new();
    public OnEndDragEvent onEndDrag = new();
    public bool isActive = true;
    public bool isMouseDown;
    [NonSerialized] public Camera? camera;
    public Vector3 originPos;
    [NonSerialized] public Overlap2DHandler? overlapHandler;
    [NonSerialized] private Collider2D[]? _dropTargets;
    [NonSerialized] private int _dropCount;

    protected override void OnFirstFrame()
    {
        camera = Camera.Main;
        var p = Transform.Position;
        originPos = new Vector3(p.X, p.Y, -1f);
        dragCollider ??= GetComponent<Collider2D>();
        overlapHandler = new Overlap2DHandler(dragCollider, droppableObjects);
    }

    public void ChangeOriginPos(Vector2 pos) => originPos = new Vector3(pos.X, pos.Y, -1f);

    public void ResetToOriginalPos() => Transform.Position = originPos;

    /// <summary>While a release is handed out: whether one of the drop targets it lies over carries a <typeparamref name="T"/>.</summary>
    public bool DropTouches<T>() where T : Component
    {
        for (var i = 0; i < _dropCount && _dropTargets is not null; i++)
            if (_dropTargets[i].SceneObject.GetComponent<T>() is not null) return true;
        return false;
    }

    protected override void OnPointerPress(PointerEvent e)
    {
        if (!isActive) return;
        isMouseDown = true;
        onBeginDrag.Invoke();
    }

    protected override void OnPointerDrag(PointerEvent e)
    {
        if (!isActive || !isMouseDown) return;
        var point = camera is not null && camera.IsAlive() ? camera.ScreenToWorld(e.CanvasPosition) : e.WorldPosition;
        Transform.Position = new Vector3(point.X, point.Y, 0f);
        onDrag.Invoke();
    }

    protected override void OnPointerRelease(PointerEvent e)
    {
        if (!isActive) return;
        isMouseDown = false;
        var count = 0;
        Collider2D[]? found = null;
        // A hold the window lost is no drop: the object goes home whatever it lies over.
        if (overlapHandler is not null && !e.Cancelled) found = overlapHandler.GetOverlapColliders(out count);
        (_dropTargets, _dropCount) = (found, count);
        for (var i = 0; i < count && found is not null; i++)
            found[i].SceneObject.GetComponent<Droppable>()?.OnDropped(this);
        (_dropTargets, _dropCount) = (null, 0);
        ResetToOriginalPos();
        onEndDrag.Invoke(count > 0);
    }
}
