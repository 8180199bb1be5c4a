using System;
using System.Numerics;
using Roost.Platform;

/// <summary>One floating damage number: shown at a point, it rises a little for a second and goes back to the pool.</summary>
public class DamageAnim : Component
{
    public bool isUsing;
    public Label? text;

    [NonSerialized] private Action? _done;

    /// <summary>Where the pool keeps this number; -1 outside a pool.</summary>
    internal int PoolIndex { get; set; } = -1;

    public void UpdateNumber(Vector3 position, double damage)
    {
        isUsing = true;
        Transform.Position = position;
        if (text is not null) text.text = DamageManager.Instance?.Format(damage) ?? CalcUtils.FormatNumber(damage);
        Transform.TweenMoveY(Transform.Position.Y + 0.15f, 1.0f).Recycle().OnComplete(_done ??= Done);
    }

    private void Done()
    {
        isUsing = false;
        SceneObject.SetActive(false);
        DamageManager.Instance?.Freed(this);
    }
}
