using System;
using System.Numerics;
using Roost.Platform;

/// <summary>One floating damage number: shown at a point, it rises a little for a second and goes back to the pool.</summary>
public class DamageAnim : Component
{
    public bool isUsing;
    public Label? text;

    [NonSerialized] private Action? _done;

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
    }
}
