using tovik.character;

/// <summary>
/// What a merge made: the tower that stayed on <paramref name="Pedestal"/>, now at <paramref name="Level"/>, with
/// the damage it deals now and the damage it dealt before.
/// </summary>
public sealed record TowerMerged(Tower Tower, Pedestal Pedestal, int Level, double Damage, double DamageBefore)
{
    /// <summary>What the merge added to the tower's damage.</summary>
    public double Gain => Damage - DamageBefore;
}
