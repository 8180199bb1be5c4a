using tovik.character;

/// <summary>
/// Names the content gives its pictures and the window draws by: sprite names, rig kinds and animation
/// names. Content and art both read them from here, so a name is written once.
/// </summary>
public static class ArtNames
{
    // ---------------------------------------------------------------- towers

    /// <summary>
    /// Rig kind of a tower's turning part, "tower.GROUP.RANK" (rank from 1). The rig is drawn on the tower's
    /// model child, which the tower turns so that the barrel points along the picture's local negative x.
    /// </summary>
    public static string TowerRig(TowerGroup group, int rank) => $"tower.{group}.{rank}";

    /// <summary>Sprite of a tower's fixed base under its turning part, "tower.base.GROUP.RANK".</summary>
    public static string TowerBase(TowerGroup group, int rank) => $"tower.base.{group}.{rank}";

    /// <summary>The tower's looping rest animation.</summary>
    public const string TowerIdle = "idle";

    /// <summary>The tower's shot animation; its events "shot1" to "shot3" fire from muzzle points 0 to 2.</summary>
    public const string TowerShot = "shot";

    /// <summary>Backing of the level number on a tower.</summary>
    public const string TowerBadge = "tower.badge";

    /// <summary>The level badge with one pip per level for the first levels ("tower.badge.LEVEL"); later levels look plain.</summary>
    public static string TowerBadgeOf(int level) => $"{TowerBadge}.{level}";

    // ---------------------------------------------------------------- bullets

    /// <summary>Rig kind of a group's bullet, "bullet.GROUP".</summary>
    public static string BulletRig(TowerGroup group) => $"bullet.{group}";

    /// <summary>The bullet's looping flight animation.</summary>
    public const string BulletFly = "fly";

    /// <summary>The bullet's one-shot impact animation, shown while its effect area is live.</summary>
    public const string BulletExplode = "explode";

    // ---------------------------------------------------------------- board

    /// <summary>An active pedestal: its tower fights.</summary>
    public const string Pedestal = "board.pedestal";

    /// <summary>An inactive pedestal of the bench row: its tower rests.</summary>
    public const string PedestalBench = "board.pedestal.bench";

    /// <summary>Overlay of a pedestal under a held tower that would move or swap there.</summary>
    public const string PedestalHover = "board.pedestal.hover";

    /// <summary>Overlay of a pedestal under a held tower that would merge with the tower standing there.</summary>
    public const string PedestalMerge = "board.pedestal.merge";

    /// <summary>The range circle shown around a held tower; drawn to fill its size.</summary>
    public const string RangeCircle = "board.range";

    // ---------------------------------------------------------------- HUD

    /// <summary>Icon of the buy button.</summary>
    public const string IconBuy = "icon.buy";

    /// <summary>Icon of the towers menu button.</summary>
    public const string IconTowers = "icon.towers";

    /// <summary>Icon of the shop button.</summary>
    public const string IconShop = "icon.shop";
}
