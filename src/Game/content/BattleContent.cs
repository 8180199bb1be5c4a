using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// The level scene: the path winding around the field with the chicken near its end, the
/// wave loop with its enemy kinds, the health-bar pool, and the HUD with the level banner, the countdown,
/// the dashboard labels and the level progress bar, the merge board inside the path's loop, and the tower
/// card and level summary of the combat statistics.
/// </summary>
public static class BattleContent
{
    public const string SceneName = "Game";

    /// <summary>
    /// Way-points in walking order: in from the left along the top, back across, then down the left side,
    /// along the bottom and up the right side to the chicken, so the board inside the loop has road on every
    /// side. The first two lie off the left edge (the first segment is never walked); the last lies past the
    /// chicken.
    /// </summary>
    public static readonly Vector2[] PathPoints =
    {
        new(-6.2f, 6.2f), new(-5.6f, 6.2f), new(3.9f, 6.2f), new(3.9f, 4.6f),
        new(-3.9f, 4.6f), new(-3.9f, -3.4f), new(3.9f, -3.4f), new(3.9f, 1.2f),
    };

    /// <summary>On the last straight, which climbs the right side of the board.</summary>
    public static readonly Vector2 ChickenPosition = new(3.9f, 0.1f);

    public const float ChickenRadius = 0.4f;

    /// <summary>Width of the drawn road in world units.</summary>
    public const float RoadWidth = 0.9f;

    /// <summary>Health-bar size in canvas pixels.</summary>
    public static readonly Vector2 BarSize = new(58, 10);

    public static void Build(World w)
    {
        LevelManagers.Watch(w);
        var (database, _) = CatalogueContent.Build(w);
        if (database.towerPrefabs.Count == 0) database.towerPrefabs = TowerTemplates.Create(database.towerData);

        var camera = w.CreateObject("Main Camera").AddComponent<Camera>();
        camera.background = 0x8CC084FF;
        camera.SceneObject.AddComponent<ScreenShake>();

        BuildGround(w);
        var path = BuildPath(w);

        var gameObject = w.CreateObject("GameManager");
        var game = gameObject.AddComponent<GameManager>();
        game.state = GameState.free_time;
        game.intervalTimer = w.CreateObject("GameOverTimer", gameObject.Transform).AddComponent<ExtensionIntervalTimer>();

        BuildChicken(w);
        BuildHealthBars(w);

        var wavesObject = w.CreateObject("WaveManager");
        var waves = wavesObject.AddComponent<WaveManager>();
        waves.path = path;
        waves.enemiesList = EnemyTemplates.Create(EnemyTemplates.Normal);
        waves.bossList = EnemyTemplates.Create(EnemyTemplates.Bosses);
        waves.prefab = waves.enemiesList[0];
        waves.intervalTimerHelper = w.CreateObject("LoseHandOffTimer", wavesObject.Transform).AddComponent<ExtensionIntervalTimer>();
        CheckWaves(waves);
        w.CreateObject("LevelSounds").AddComponent<LevelSounds>();

        BoardContent.Build(w);
        HudContent.Build(w);
        StatsContent.Build(w);
        ReplaysContent.BuildWatch(w);
    }

    /// <summary>Fails the build when the wave loop could not pick an enemy kind or time its spawns.</summary>
    public static void CheckWaves(WaveManager waves)
    {
        EnemyTemplates.Check(waves.enemiesList, nameof(WaveManager.enemiesList));
        EnemyTemplates.Check(waves.bossList, nameof(WaveManager.bossList));
    }

    public static void BuildGround(World w)
    {
        var ground = w.CreateObject("Ground");
        var grass = ground.AddComponent<SpriteRenderer>();
        grass.sprite = new Sprite(ArtNames.Grass, new Vector2(Camera.CanvasWidth, Camera.CanvasHeight));
        grass.size = new Vector2(Camera.CanvasWidth, Camera.CanvasHeight) / 54f;
        grass.sortingOrder = -100;
    }

    public static AIPath BuildPath(World w)
    {
        var pathObject = w.CreateObject("Path");
        var path = pathObject.AddComponent<AIPath>();
        var marks = new Transform[PathPoints.Length];
        for (var i = 0; i < PathPoints.Length; i++)
        {
            marks[i] = w.CreateObject("WayPoint" + i, pathObject.Transform).Transform;
            marks[i].Position = new Vector3(PathPoints[i], 0f);
        }
        path.leftPath.data = marks;

        // Every edge first, then every surface, so the corners join without seams.
        var edge = new Sprite(ArtNames.PathEdge, new Vector2(54, 54));
        var surface = new Sprite(ArtNames.PathRoad, new Vector2(54, 54));
        for (var i = 1; i < PathPoints.Length; i++)
        {
            var a = PathPoints[i - 1];
            var b = PathPoints[i];
            var extent = new Vector2(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
            RoadPiece(w, pathObject.Transform, "RoadEdge" + i, edge, (a + b) / 2f, extent + new Vector2(RoadWidth + 0.16f), -92);
            RoadPiece(w, pathObject.Transform, "Road" + i, surface, (a + b) / 2f, extent + new Vector2(RoadWidth), -90);
        }
        return path;
    }

    private static void RoadPiece(World w, Transform parent, string name, Sprite sprite, Vector2 at, Vector2 size, int order)
    {
        var piece = w.CreateObject(name, parent);
        piece.Transform.Position = new Vector3(at, 0f);
        var r = piece.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.size = size;
        r.sortingOrder = order;
    }

    /// <summary>The chicken with its rig, look and trigger, at <see cref="ChickenPosition"/> unless told otherwise.</summary>
    public static Chicken BuildChicken(World w, Vector2? at = null)
    {
        var chickenObject = w.CreateObject("Chicken");
        chickenObject.Tag = "chicken";
        chickenObject.Transform.Position = new Vector3(at ?? ChickenPosition, 0f);
        var rig = new SkeletonData(ArtNames.ChickenRig);
        rig.AddAnimation(ArtNames.ChickenIdle, 1.2f);
        rig.AddAnimation(ArtNames.ChickenDie, 1.0f);
        var skeleton = chickenObject.AddComponent<SkeletonAnimator>();
        skeleton.skeletonData = rig;
        skeleton.startAnimation = ArtNames.ChickenIdle;
        skeleton.startLoop = true;
        var look = chickenObject.AddComponent<SpriteRenderer>();
        look.size = new Vector2(1.1f, 1.1f);
        look.sortingOrder = 5;
        var collider = chickenObject.AddComponent<CircleCollider2D>();
        collider.radius = ChickenRadius;
        collider.isTrigger = true;
        return chickenObject.AddComponent<Chicken>();
    }

    public static void BuildHealthBars(World w)
    {
        var poolObject = w.CreateObject("HPManager");
        var canvas = poolObject.AddComponent<Canvas>();
        canvas.worldSpace = true;
        canvas.sortOrder = 1;
        var pool = poolObject.AddComponent<HPManager>();

        var bar = SceneObject.CreateTemplate("HPBar");
        var back = bar.AddComponent<Image>();
        back.size = BarSize;
        back.color = 0x1E1E2EE6;
        back.cornerRadius = 4f;
        var fillObject = SceneObject.CreateTemplate("Fill");
        fillObject.Transform.SetParent(bar.Transform);
        var fill = fillObject.AddComponent<Image>();
        fill.size = BarSize - new Vector2(4, 4);
        fill.color = 0x4CC26AFF;
        fill.cornerRadius = 3f;
        fill.fillMethod = FillMethod.Horizontal;
        var hpBar = bar.AddComponent<HPBar>();
        hpBar.image = fill;
        bar.SetActive(false);
        pool._prefab = hpBar;
    }
}
