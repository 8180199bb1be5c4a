using System;
using System.Numerics;
using Roost.Platform;

/// <summary>
/// One floating damage number: shown at a point the pool chose, it pops, rises at an even pace for a second
/// while it fades at the end, and goes back to the pool.
/// </summary>
public class DamageAnim : Component
{
    public bool isUsing;
    public Label? text;

    [NonSerialized] private Action? _done;

    /// <summary>Where the pool keeps this number; -1 outside a pool.</summary>
    internal int PoolIndex { get; set; } = -1;

    /// <summary>Where the pool's list of numbers on screen holds this one; -1 while it is free.</summary>
    internal int ShownIndex { get; set; } = -1;

    /// <summary>Scaled time at which the number was shown.</summary>
    internal double ShownAt { get; private set; }

    /// <summary>Half the width the text takes, in world units, as the pool reckons it.</summary>
    internal float HalfWidth { get; set; }

    public void UpdateNumber(Vector3 position, double damage)
    {
        isUsing = true;
        ShownAt = World.Time.Time;
        Transform.Position = position;
        var pool = DamageManager.Instance;
        if (text is not null) text.text = pool?.Format(damage) ?? CalcUtils.FormatNumber(damage);
        // An even pace for every number: two that start apart stay apart for their whole rise.
        Transform.TweenMoveY(Transform.Position.Y + (pool?.rise ?? 0.15f), pool?.life ?? 1.0f).SetEase(Ease.Linear).Recycle().OnComplete(_done ??= Done);
    }

    private void Done()
    {
        isUsing = false;
        SceneObject.SetActive(false);
        DamageManager.Instance?.Freed(this);
    }
}
