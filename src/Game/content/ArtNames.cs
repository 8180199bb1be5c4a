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

    /// <summary>
    /// A tower picture's name with the tower's level after it, "NAME.LEVEL" (a base or the turning part's still
    /// sprite): the window draws the level into the picture, and finds the art by the name before it.
    /// </summary>
    public static string AtLevel(string name, int level) => $"{name}.{level}";

    /// <summary>The level <see cref="AtLevel"/> put after <paramref name="stem"/> in <paramref name="name"/>, or 0 when it carries none.</summary>
    public static int LevelIn(string name, string stem)
    {
        if (name.Length <= stem.Length + 1 || name[stem.Length] != '.' || !name.StartsWith(stem, System.StringComparison.Ordinal)) return 0;
        return int.TryParse(name.AsSpan(stem.Length + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level) ? level : 0;
    }

    /// <summary>The tower's looping rest animation.</summary>
    public const string TowerIdle = "idle";

    /// <summary>The tower's shot animation; its events "shot1" to "shot3" fire from muzzle points 0 to 2.</summary>
    public const string TowerShot = "shot";

    /// <summary>Backing of the level number on a tower.</summary>
    public const string TowerBadge = "tower.badge";

    /// <summary>The level badge with one pip per level for the first levels ("tower.badge.LEVEL"); later levels look plain.</summary>
    public static string TowerBadgeOf(int level) => AtLevel(TowerBadge, level);

    /// <summary>
    /// A tower kind as a small badge, "glyph.GROUP.RANK": the group's colour and glyph with one gold pip per
    /// rank, for places too small for the tower itself (the buy's odds).
    /// </summary>
    public static string TowerGlyph(TowerGroup group, int rank) => $"glyph.{group}.{rank}";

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

    // ---------------------------------------------------------------- enemies

    /// <summary>Rig kind of the plain walker.</summary>
    public const string EnemyWalker = "enemy.walker";

    /// <summary>Rig kind of the fast, lean runner.</summary>
    public const string EnemyRunner = "enemy.runner";

    /// <summary>Rig kind of the slow, broad tank.</summary>
    public const string EnemyTank = "enemy.tank";

    /// <summary>Rig kind of the crowned boss.</summary>
    public const string BossOgre = "enemy.boss.ogre";

    /// <summary>Rig kind of the horned boss.</summary>
    public const string BossHorned = "enemy.boss.horned";

    /// <summary>The enemy's looping walk cycle.</summary>
    public const string EnemyWalk = "walk";

    /// <summary>Death of an enemy shot by a gun tower: knocked over.</summary>
    public const string DieGun = "die_gun";

    /// <summary>Death of an enemy killed by an area tower: thrown up in a blast.</summary>
    public const string DieAoe = "die_aoe";

    /// <summary>Death of an enemy killed by a slowing tower: frozen and shattered.</summary>
    public const string DieSlow = "die_slow";

    /// <summary>Death of an enemy killed by a poison tower: melted.</summary>
    public const string DiePoison = "die_poison";

    // ---------------------------------------------------------------- chicken

    /// <summary>Rig kind of the chicken on the road.</summary>
    public const string ChickenRig = "chicken";

    /// <summary>The chicken's looping rest: it bobs, pecks and blinks.</summary>
    public const string ChickenIdle = "animation";

    /// <summary>The chicken's fall when an enemy reaches it; it stays down until revived.</summary>
    public const string ChickenDie = "die";

    // ---------------------------------------------------------------- field

    /// <summary>The grass under the whole level; drawn to fill its size.</summary>
    public const string Grass = "ground.grass";

    /// <summary>The road's surface, one piece per straight.</summary>
    public const string PathRoad = "path.road";

    /// <summary>The road's border, drawn under the surface and a little wider.</summary>
    public const string PathEdge = "path.edge";

    // ---------------------------------------------------------------- title

    /// <summary>The title's sky with its sun.</summary>
    public const string TitleSky = "title.sky";

    /// <summary>The title's rolling hills.</summary>
    public const string TitleHills = "title.hills";

    /// <summary>The henhouse on the title.</summary>
    public const string TitleCoop = "title.coop";

    /// <summary>The shadow under the title's chicken.</summary>
    public const string TitleShadow = "title.shadow";

    /// <summary>The title's large chicken.</summary>
    public const string TitleChicken = "title.chicken";

    // ---------------------------------------------------------------- catalogue

    /// <summary>Card background of a tower rank, "rankbg.RANK" (rank from 1).</summary>
    public static string CardBackground(int rank) => $"rankbg.{rank}";

    /// <summary>Card picture of a tower kind, "card.GROUP.RANK" (rank from 1).</summary>
    public static string TowerCard(TowerGroup group, int rank) => $"card.{group}.{rank}";

    // ---------------------------------------------------------------- HUD

    /// <summary>The coin beside the gold count.</summary>
    public const string IconGold = "icon.gold";

    /// <summary>The ribbon behind the level banner's words.</summary>
    public const string BannerRibbon = "banner.ribbon";

    /// <summary>The line the level progress bar's points sit on.</summary>
    public const string ProgressLine = "progress.line";

    /// <summary>A level point of the progress bar; art for it also draws <see cref="ProgressPointLarge"/>.</summary>
    public const string ProgressPoint = "progress.point";

    /// <summary>The progress bar's point of the level being played.</summary>
    public const string ProgressPointLarge = "progress.point.large";

    /// <summary>The crown over a boss level's point.</summary>
    public const string ProgressBoss = "progress.boss";

    /// <summary>Icon of the buy button.</summary>
    public const string IconBuy = "icon.buy";

    /// <summary>Icon of the towers menu button.</summary>
    public const string IconTowers = "icon.towers";

    /// <summary>Icon of the shop button.</summary>
    public const string IconShop = "icon.shop";

    // ---------------------------------------------------------------- shop

    /// <summary>A diamond, beside the player's diamonds and on the packs.</summary>
    public const string IconDiamond = "shop.diamond";

    /// <summary>A chip, beside the player's chips.</summary>
    public const string IconChip = "shop.chip";

    /// <summary>A reward chest on the shop's reward rows and the level chest's notice.</summary>
    public const string IconChest = "shop.chest";

    // ---------------------------------------------------------------- statistics

    /// <summary>A group's bar on the level summary, "stats.bar.GROUP": drawn to fill its size, cut by the fill amount.</summary>
    public static string StatsBar(TowerGroup group) => $"stats.bar.{group}";

    /// <summary>A group's round badge with its glyph, "stats.badge.GROUP", on the tower card and the level summary.</summary>
    public static string StatsBadge(TowerGroup group) => $"stats.badge.{group}";
}
