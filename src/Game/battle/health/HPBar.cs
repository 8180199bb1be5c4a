using Roost.Platform;
using tovik.character;

/// <summary>One health bar: follows its unit's head point and empties with its hit points.</summary>
public class HPBar : Component
{
    public bool isUsing;
    public Image? image;
    public double maxHP;
    public IUnit? unit;

    /// <summary>No unit, or a unit already at zero: the pool may hand this bar out again.</summary>
    internal bool IsFree => unit is null || unit.HP <= 0;

    public void SetUnit(IUnit target)
    {
        unit = target;
        maxHP = target.HP;
        SceneObject.SetActive(true);
        UpdateStatus();
    }

    public void UpdateStatus()
    {
        if (unit is null) return;
        var point = unit.GetHP_Point;
        if (point is null || !point.SceneObject.IsAlive()) return;
        Transform.Position = point.Position;
        if (image is not null) image.fillAmount = (float)(unit.HP / maxHP);
        if (unit.HP <= 0) Unlink();
    }

    public void Unlink()
    {
        unit = null;
        SceneObject.SetActive(false);
    }

    protected override void OnFrame() => UpdateStatus();
}
