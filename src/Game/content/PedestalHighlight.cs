using System;
using Roost.Platform;
using tovik.character;

/// <summary>
/// Lights a pedestal while a held tower would land on it: a plain outline for a move or swap, a golden glow
/// where it would merge.
/// </summary>
public class PedestalHighlight : Component
{
    public Pedestal? pedestal;
    public Collider2D? area;
    public SpriteRenderer? overlay;
    public Sprite? hoverSprite;
    public Sprite? mergeSprite;

    protected override void OnLateFrame()
    {
        if (overlay is null) return;
        var held = World.Pointer.PressedObject?.GetComponent<Draggable>();
        var show = held is { isMouseDown: true, isActive: true } && Over(held);
        overlay.Enabled = show;
        if (!show) return;
        overlay.sprite = WouldMerge(held!) ? mergeSprite : hoverSprite;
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
