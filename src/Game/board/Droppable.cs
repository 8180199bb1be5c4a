using System;
using Roost.Platform;

/// <summary>
/// A drop target: told when a draggable is released over it, and watching every frame whether one hovers.
/// The physics is asked again only when something on its layer or the draggables' layers has changed, since
/// towers rest on their pedestals far more often than they move.
/// </summary>
public class Droppable : Component
{
    public int draggableObjects;
    public GameEvent onEnter = new();
    public GameEvent onExit = new();
    public GameEvent onHover = new();
    public OnDroppedEvent onDropped = new();
    [NonSerialized] public Overlap2DHandler? overlapHandler;
    public bool overlaped;

    [NonSerialized] private (long, long) _askedAt = (-1, -1);
    [NonSerialized] private Collider2D? _askedOf;
    [NonSerialized] private int _askedMask, _askedRoom;
    [NonSerialized] private bool _answer;

    public void OnDropped(Draggable obj) => onDropped.Invoke(obj.SceneObject);

    protected override void OnFirstFrame() => overlapHandler = new Overlap2DHandler(GetComponent<Collider2D>());

    protected override void OnFrame()
    {
        if (overlapHandler is not null && Hovered(overlapHandler))
        {
            onHover.Invoke();
            if (!overlaped)
            {
                overlaped = true;
                onEnter.Invoke();
            }
        }
        else if (overlaped)
        {
            overlaped = false;
            onExit.Invoke();
        }
    }

    private bool Hovered(Overlap2DHandler handler)
    {
        var own = handler.Cld2D;
        if (own is null) return false;
        var stamp = World.Physics.ChangeStamp(draggableObjects | (1 << own.SceneObject.Layer));
        if (stamp == _askedAt && ReferenceEquals(own, _askedOf) && _askedMask == draggableObjects && _askedRoom == handler.maxOverlapCollider)
            return _answer;
        _answer = handler.IsOverlapCollider(draggableObjects);
        _askedAt = stamp;
        _askedOf = own;
        _askedMask = draggableObjects;
        _askedRoom = handler.maxOverlapCollider;
        return _answer;
    }
}
