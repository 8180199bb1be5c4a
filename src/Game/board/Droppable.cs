using System;
using Roost.Platform;

/// <summary>A drop target: told when a draggable is released over it, and watching every frame whether one hovers.</summary>
public class Droppable : Component
{
    public int draggableObjects;
    public GameEvent onEnter = new();
    public GameEvent onExit = new();
    public GameEvent onHover = new();
    public OnDroppedEvent onDropped = new();
    [NonSerialized] public Overlap2DHandler? overlapHandler;
    public bool overlaped;

    public void OnDropped(Draggable obj) => onDropped.Invoke(obj.SceneObject);

    protected override void OnFirstFrame() => overlapHandler = new Overlap2DHandler(GetComponent<Collider2D>());

    protected override void OnFrame()
    {
        if (overlapHandler is not null && overlapHandler.IsOverlapCollider(draggableObjects))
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
}
