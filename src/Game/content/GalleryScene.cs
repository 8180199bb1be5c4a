/*
 * Builds a display page with no game logic behind it. Build sets up a camera, the ground and one
 * screen canvas, then passes that canvas to four section builders, which each fill their own band
 * of the page. The builders place pictures in the world and captions on the canvas through shared
 * helpers; both are laid out in world units, and PixelsPerUnit scales the captions so that they
 * land beside their pictures. Towers and bullets are only sprites and looping rigs, so nothing
 * here aims, fires or deals damage.
 */
using System.Globalization;
using System.Numerics;
using Roost.Platform;
using tovik.character;

/// <summary>
/// A page for developers to look at the art: every tower kind at rest and firing (shots loop here), turned
/// to a few angles, with level badges; each bullet in flight and bursting; both pedestal kinds under both
/// overlays; the range circle and the HUD icons, on the level's grass. Built from plain engine objects in
/// the layout the game uses (a base sprite with a turning "Model" child, a world canvas for the level), the
/// level in both pictures' names as a tower puts it there.
/// </summary>
public static class GalleryScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Gallery";

    /// <summary>
    /// Canvas units in one world unit. Captions line up with world pictures only while this matches
    /// the scale at which the camera shows the world; BossContent relies on the same 54.
    /// </summary>
    private const float PixelsPerUnit = 54f;
    private const uint Caption = 0xFFFFFFFF;
    private const uint Heading = 0xF2C14EFF;

    /// <summary>
    /// The position in this array picks the row in BuildTowers and the column in BuildBullets. The
    /// column and heading lists there have four entries, so a fifth group would index past their
    /// end.
    /// </summary>
    private static readonly TowerGroup[] Groups = [TowerGroup.gun, TowerGroup.aoe, TowerGroup.slow, TowerGroup.poison];

    /// <summary>Seconds between shots of a gallery tower of <paramref name="rank"/>: higher ranks fire faster.</summary>
    public static float ReloadOf(int rank) => 1.5f - 0.35f * rank;

    /// <summary>Effect-area diameter of a group's bullet in world units.</summary>
    public static float AreaOf(TowerGroup group) => group switch
    {
        TowerGroup.gun => 0.3f,
        TowerGroup.aoe => 1.8f,
        TowerGroup.slow => 0.5f,
        _ => 1.4f,
    };

    /// <summary>Builds the scene's content into <paramref name="world"/>.</summary>
    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.background = 0x8CC084FF;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        // The canvas size divided by the scale gives the ground's size in world units, so it
        // covers the whole view. Order -100 keeps it under the pedestals at -50.
        Sprite(world, null, "Ground", "ground.grass", Vector2.Zero, new Vector2(Camera.CanvasWidth, Camera.CanvasHeight) / PixelsPerUnit, -100);

        var canvas = world.CreateObject("Gallery Canvas").AddComponent<Canvas>();
        canvas.sortOrder = 10;
        var ui = canvas.Transform;
        var header = world.CreateObject("Header", ui);
        header.Transform.LocalPosition = new Vector3(0f, 447f, 0f);
        var panel = header.AddComponent<Image>();
        panel.size = new Vector2(540f, 66f);
        panel.color = 0x1E1E2ECC;
        panel.cornerRadius = 0f;
        // Text expects world units and multiplies by PixelsPerUnit, so a position known in canvas
        // units is divided first and comes out as 456 again.
        Text(world, ui, "Title", "Roost art gallery", new Vector2(0f, 456f) / PixelsPerUnit, 30f, Heading);
        Text(world, ui, "Subtitle", "each tower at rest, then firing  ·  bullets  ·  board  ·  HUD", new Vector2(0f, 426f) / PixelsPerUnit, 15f, Caption);

        BuildTowers(world, ui);
        BuildBullets(world, ui);
        BuildBoard(world, ui);
        BuildRangeAndIcons(world, ui);
    }

    private static void BuildTowers(World world, Transform ui)
    {
        // The middle of each rank's pair of towers; the resting one stands 0.58 to the left of it
        // and the firing one 0.58 to the right.
        ReadOnlySpan<float> pairs = [-2.75f, 0.2f, 3.15f];
        for (var g = 0; g < Groups.Length; g++)
        {
            var group = Groups[g];
            // Rows go down by 1.55 for each group: 6.4, 4.85, 3.3 and 1.75. The last must stay
            // clear of the bullets heading at 0.95.
            var y = 6.4f - g * 1.55f;
            Text(world, ui, "Group " + group, group.ToString().ToUpperInvariant(), new Vector2(-4.85f, y + 0.72f), 15f, Heading, TextAlign.Left);
            for (var rank = 1; rank <= 3; rank++)
            {
                var x = pairs[rank - 1];
                Text(world, ui, $"Rank {group} {rank}", $"rank {rank}", new Vector2(x, y + 0.72f), 13f, Caption);
                Pedestal(world, ArtNames.Pedestal, new Vector2(x - 0.58f, y));
                Pedestal(world, ArtNames.Pedestal, new Vector2(x + 0.58f, y));
                Tower(world, group, rank, new Vector2(x - 0.58f, y), 0f, shooting: false, level: rank * 2 - 1);
                // The angle differs for all twelve firing towers, from 105 degrees (gun, rank 1)
                // to 320 (poison, rank 3). Levels run from 2 to 15 here and are 1, 3 and 5 for the
                // resting towers, so the page shows a spread of badges.
                Tower(world, group, rank, new Vector2(x + 0.58f, y), 35f + 70f * rank + 25f * g, shooting: true, level: rank * 2 + g * 3);
            }
        }
    }

    private static void BuildBullets(World world, Transform ui)
    {
        Text(world, ui, "Bullets", "BULLETS", new Vector2(-4.85f, 0.95f), 16f, Heading, TextAlign.Left);
        Text(world, ui, "Bullets Hint", "in flight (top) and bursting over their area (below)", new Vector2(0.6f, 0.95f), 13f, Caption);
        ReadOnlySpan<float> columns = [-3.8f, -1.85f, 0.35f, 2.75f];
        ReadOnlySpan<float> headings = [0f, 20f, -30f, 200f];
        for (var i = 0; i < Groups.Length; i++)
        {
            var group = Groups[i];
            Bullet(world, group, new Vector2(columns[i], 0.35f), headings[i], ArtNames.BulletFly);
            // Bursts stay unturned; only the flying bullets above use the headings.
            Bullet(world, group, new Vector2(columns[i], -1.2f), 0f, ArtNames.BulletExplode);
            Text(world, ui, "Bullet " + group, group.ToString(), new Vector2(columns[i] + 0.55f, -0.05f), 13f, Caption);
        }
    }

    private static void BuildBoard(World world, Transform ui)
    {
        Text(world, ui, "Board", "BOARD", new Vector2(-4.85f, -2.45f), 16f, Heading, TextAlign.Left);
        // A null Overlay or Tower leaves that layer out, so the first two slots show the bare
        // pedestals.
        var slots = new (string Caption, string Pedestal, string? Overlay, TowerGroup? Tower)[]
        {
            ("active", ArtNames.Pedestal, null, null),
            ("bench", ArtNames.PedestalBench, null, null),
            ("hover", ArtNames.Pedestal, ArtNames.PedestalHover, null),
            ("merge", ArtNames.Pedestal, ArtNames.PedestalMerge, TowerGroup.gun),
            ("bench\nhover", ArtNames.PedestalBench, ArtNames.PedestalHover, TowerGroup.slow),
            ("bench\nmerge", ArtNames.PedestalBench, ArtNames.PedestalMerge, TowerGroup.poison),
        };
        for (var i = 0; i < slots.Length; i++)
        {
            var at = new Vector2(-3.75f + i * 1.5f, -3.25f);
            var slot = slots[i];
            Pedestal(world, slot.Pedestal, at);
            // Order -49 puts the overlay just above its pedestal at -50 and below any tower, which
            // starts at 20.
            if (slot.Overlay is { } overlay) Sprite(world, null, "Overlay " + i, overlay, at, new Vector2(1.1f, 1.1f), -49);
            // Only slots 3 to 5 hold a tower, so 1 + i % 3 gives them ranks 1, 2 and 3.
            if (slot.Tower is { } group) Tower(world, group, 1 + i % 3, at, 0f, shooting: false, level: 1);
            // Captions are centred on their point and a second line makes the box taller: 35.4
            // canvas units against 20.8. Lowering the middle by a further 0.14 world units (about
            // 7.6 canvas units) keeps the first lines of all slots nearly level.
            Text(world, ui, "Slot " + i, slot.Caption, at - new Vector2(0f, slot.Caption.Contains('\n') ? 0.9f : 0.76f), 13f, Caption);
        }
    }

    private static void BuildRangeAndIcons(World world, Transform ui)
    {
        var center = new Vector2(-2.6f, -6.35f);
        Text(world, ui, "Range", "RANGE", new Vector2(-4.85f, -4.55f), 16f, Heading, TextAlign.Left);
        // Order -40 draws the circle over the pedestal and under the tower. Its 3.1 diameter is
        // set here and does not follow the ranges in CatalogueContent.
        Sprite(world, null, "Range Circle", ArtNames.RangeCircle, center, new Vector2(3.1f, 3.1f), -40);
        Pedestal(world, ArtNames.Pedestal, center);
        Tower(world, TowerGroup.slow, 2, center, 120f, shooting: true, level: 4);

        Text(world, ui, "Icons", "HUD ICONS", new Vector2(0.35f, -4.55f), 16f, Heading, TextAlign.Left);
        var icons = new (string Caption, string Sprite, uint Face)[]
        {
            ("TOWERS", ArtNames.IconTowers, 0x3A3A55FF),
            ("BUY", ArtNames.IconBuy, 0xF2C14EFF),
            ("SHOP", ArtNames.IconShop, 0x3A3A55FF),
        };
        for (var i = 0; i < icons.Length; i++)
        {
            // Already in canvas units, unlike the positions in the other sections, because buttons
            // and icons are placed on the canvas directly. The first button lands at (54, -310.5).
            var at = new Vector2(1.0f + i * 1.45f, -5.75f) * PixelsPerUnit;
            var buttonObject = world.CreateObject("Button " + icons[i].Caption, ui);
            buttonObject.Transform.LocalPosition = new Vector3(at, 0f);
            var button = buttonObject.AddComponent<Button>();
            button.size = new Vector2(70f, 64f);
            button.color = icons[i].Face;
            // Each icon appears twice: as a child of the button, placed relative to it, and bare
            // on the canvas 78 units below.
            Icon(world, buttonObject.Transform, icons[i].Sprite, new Vector2(0f, 2f));
            Icon(world, ui, icons[i].Sprite, at + new Vector2(0f, -78f));
            Text(world, ui, "Caption " + icons[i].Caption, icons[i].Caption, new Vector2(at.X, at.Y - 112f) / PixelsPerUnit, 13f, Caption);
        }
        Text(world, ui, "Footer", "shots and bursts loop here; in play they run once", new Vector2(0f, -8.55f), 13f, 0xFFFFFFC0);
    }

    private static void Icon(World world, Transform parent, string sprite, Vector2 at) => Widgets.Icon(world, parent, "Icon", sprite, at, 36f);

    private static void Pedestal(World world, string sprite, Vector2 at)
        => Sprite(world, null, "Pedestal", sprite, at, new Vector2(1.1f, 1.1f), -50);

    /// <summary>A tower laid out as the game lays one out: the base, the turning model, the level badge.</summary>
    private static void Tower(World world, TowerGroup group, int rank, Vector2 at, float degrees, bool shooting, int level)
    {
        // The root carries the base picture and stays upright; the model and the badge are its
        // children and so take their place from it.
        var root = Sprite(world, null, $"Tower {group} {rank}", ArtNames.AtLevel(ArtNames.TowerBase(group, rank), level), at, Vector2.One, 20).Transform;

        // A gun has as many muzzles as its rank, the other groups one. Each muzzle gets its own
        // event, named "shot1", "shot2" and so on.
        var muzzles = group == TowerGroup.gun ? rank : 1;
        var reload = ReloadOf(rank);
        var events = new (string, float)[muzzles];
        // Shots are staggered by a twentieth of the reload time. A rank 3 gun reloads in 0.45
        // seconds, so its events fall at 0, 0.0225 and 0.045. The animation lasts one reload, so
        // looping it repeats the volley at that pace.
        for (var i = 0; i < muzzles; i++) events[i] = ("shot" + (i + 1), 0.05f * i * reload);
        var data = new SkeletonData(ArtNames.TowerRig(group, rank))
            .AddAnimation(ArtNames.TowerIdle, 1.2f)
            .AddAnimation(ArtNames.TowerShot, reload, events);
        var model = Rig(world, root, "Model", data, shooting ? ArtNames.TowerShot : ArtNames.TowerIdle, Vector2.One, 21);
        // Rig has just added the renderer, so the lookup finds it. The sprite's name joins the
        // rig's name with the level, while the size in world units stays the one given to Rig.
        model.GetComponent<SpriteRenderer>()!.sprite = new Sprite(ArtNames.AtLevel(data.Name, level), new Vector2(PixelsPerUnit));
        // Only the model turns. Turning the root would tilt the base and swing the badge around
        // the tower.
        model.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);

        var badge = world.CreateObject("Level", root);
        badge.Transform.LocalPosition = new Vector3(0.33f, -0.3f, 0f);
        // Image and Label are canvas parts, so the badge has a world-space canvas of its own to
        // stay at the tower's corner.
        badge.AddComponent<Canvas>().worldSpace = true;
        var image = badge.AddComponent<Image>();
        image.sprite = new Sprite(ArtNames.TowerBadgeOf(level), new Vector2(26f, 26f));
        image.SetNativeSize();
        var label = badge.AddComponent<Label>();
        label.text = level.ToString(CultureInfo.InvariantCulture);
        label.fontSize = 16f;
        label.size = new Vector2(26f, 26f);
    }

    private static void Bullet(World world, TowerGroup group, Vector2 at, float degrees, string animation)
    {
        var data = new SkeletonData(ArtNames.BulletRig(group))
            .AddAnimation(ArtNames.BulletFly, 0.3f)
            .AddAnimation(ArtNames.BulletExplode, 0.5f);
        // The picture is as wide as the group's effect area, so an aoe burst spans 1.8 world units
        // and a gun's 0.3.
        var bullet = Rig(world, null, "Bullet " + group, data, animation, new Vector2(AreaOf(group), AreaOf(group)), 30);
        bullet.Transform.Position = new Vector3(at, 0f);
        bullet.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
    }

    /// <summary>
    /// Sets the animation, size and drawing order but no position: a bullet is placed by its
    /// caller, and a tower's model stays at its root's origin.
    /// </summary>
    private static SkeletonAnimator Rig(World world, Transform? parent, string name, SkeletonData data, string animation, Vector2 size, int order)
    {
        var o = world.CreateObject(name, parent);
        var rig = o.AddComponent<SkeletonAnimator>();
        rig.skeletonData = data;
        rig.startAnimation = animation;
        rig.startLoop = true;
        var look = o.AddComponent<SpriteRenderer>();
        look.size = size;
        look.sortingOrder = order;
        return rig;
    }

    /// <summary>
    /// Sprite(...) calls this helper while new Sprite(...) still means the engine's type, since C#
    /// considers only types after new.
    /// </summary>
    private static SpriteRenderer Sprite(World world, Transform? parent, string name, string sprite, Vector2 at, Vector2 size, int order)
        => Widgets.Sprite(world, parent, name, sprite, at, size, PixelsPerUnit, order);

    /// <summary>A caption on the screen canvas at <paramref name="at"/> in world units.</summary>
    private static Label Text(World world, Transform ui, string name, string text, Vector2 at, float size, uint color, TextAlign align = TextAlign.Center)
    {
        // A line's height and a pitch for each further line; centred captions may span most of the canvas.
        var height = size * (1.6f + 1.12f * text.Count(c => c == '\n'));
        var label = Widgets.Label(world, ui, name, at * PixelsPerUnit, size, align == TextAlign.Left ? new Vector2(200f, height) : new Vector2(480f, height), text);
        label.color = color;
        label.align = align;
        // A label is placed by its middle, so moving it right by half its 200 width makes the text
        // start at the given point: x -4.85 becomes -261.9, and the box then runs from there to
        // -61.9. Change the 100 together with the 200 above.
        if (align == TextAlign.Left) label.Transform.LocalPosition += new Vector3(100f, 0f, 0f);
        return label;
    }
}
