using System;
using System.Numerics;
using Roost.Platform;
using tovik.character;

/// <summary>
/// What a player sees of a tower in the hand: it is drawn above the board, and its range circle follows it
/// until it is put down. It is switched on only while the tower is held (its template leaves it off).
/// </summary>
public class HeldTower : Component
{
    /// <summary>How far above the board a held tower is drawn.</summary>
    public const int Lift = 100;

    public Tower? tower;
    public Draggable? drag;
    public SpriteRenderer? look;
    public Transform? badge;

    [NonSerialized] private bool _held;

    public bool IsHeld => _held;

    public void PickedUp()
    {
        if (_held) return;
        _held = true;
        Enabled = true;
        Raise(Lift);
        var selection = TowerSelection.Instance;
        if (selection?.circleControl is { } circle && tower is not null)
        {
            if (circle.GetComponent<SpriteRenderer>() is { } look) look.size = new Vector2(tower.radius * 2f);
            selection.ShowCicleControl(Transform.Position with { Z = 0f });
        }
    }

    public void PutDown(bool dropped)
    {
        if (!_held) return;
        _held = false;
        Enabled = false;
        Raise(-Lift);
        TowerSelection.Instance?.HideCircleControl();
    }

    protected override void OnLateFrame()
    {
        if (!_held) return;
        var circle = TowerSelection.Instance?.circleControl;
        if (circle is not null) circle.Transform.Position = Transform.Position with { Z = 0f };
    }

    private void Raise(int by)
    {
        if (look is not null) look.sortingOrder += by;
        if (tower?.model?.GetComponent<SpriteRenderer>() is { } model) model.sortingOrder += by;
    }
}
