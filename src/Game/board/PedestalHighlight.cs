using System;
using Roost.Platform;
using tovik.character;

/// <summary>
/// Lights a pedestal while a held tower would land on it: a plain outline for a move or swap, a golden glow
/// where it would merge. Nothing can be held while the world is not pressed, so it switches itself off
/// until the next press of the world.
/// </summary>
public class PedestalHighlight : Component
{
    public Pedestal? pedestal;
    public Collider2D? area;
    public SpriteRenderer? overlay;
    public Sprite? hoverSprite;
    public Sprite? mergeSprite;

    [NonSerialized] private Action? _wake;

    /// <summary>True while the held tower is over this pedestal and would merge with the tower on it.</summary>
    public bool ShowsMerge { get; private set; }

    protected override void OnCreate() => World.Pointer.WorldPressed += _wake ??= () => Enabled = true;

    protected override void OnDestroyed()
    {
        if (_wake is not null && SceneObject.World is { } world) world.Pointer.WorldPressed -= _wake;
    }

    protected override void OnLateFrame()
    {
        if (overlay is null) return;
        var pressed = World.Pointer.PressedObject;
        var held = pressed?.GetComponent<Draggable>();
        var show = held is { isMouseDown: true, isActive: true } && Over(held);
        overlay.Enabled = show;
        ShowsMerge = show && WouldMerge(held!);
        if (pressed is null) Enabled = false;
        if (!show) return;
        overlay.sprite = ShowsMerge ? mergeSprite : hoverSprite;
    }

    private bool Over(Draggable held)
    {
        if (pedestal is null || area is null || held.dragCollider is null) return false;
        if (ReferenceEquals(held.Transform.Parent, Transform) || pedestal.isMerging) return false;
        return held.dragCollider.Bounds.Intersects(area.Bounds);
    }

    private bool WouldMerge(Draggable held)
    {
        var staying = pedestal?.ChildTower;
        var moving = held.GetComponent<Tower>();
        return staying is not null && moving is not null && moving.information.IsSameTowerWith(staying.information);
    }
}
