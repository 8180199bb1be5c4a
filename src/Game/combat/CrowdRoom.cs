using System.Numerics;
using Roost.Platform;

/// <summary>
/// How many enemies a shot's or a range's bookkeeping should have room for: every enemy on the field,
/// rounded up as a growing list would round it. Made that large the first time it is needed, a pool of a
/// thousand bullets and the towers' ranges stop allocating as soon as each has been used once, instead of each
/// reaching a new record crowd now and then for many minutes; a crowd that comes and goes by a few enemies
/// never passes the rounded size.
/// </summary>
public static class CrowdRoom
{
    public static int On(World world)
        => (int)BitOperations.RoundUpToPowerOf2((uint)world.Physics.CountOnLayer(TowerTemplates.EnemyLayer));
}
