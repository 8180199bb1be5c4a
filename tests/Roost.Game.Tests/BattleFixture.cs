/*
 * Wires a battle scene by hand in a fresh World and gives tests a HeadlessRunner to step it with.
 * The constructor makes the world current and stores the level before it loads the scene, so
 * components find both from the start. The static helpers build paths and templates and can be
 * used without a fixture. The properties read live state on each call, and disposing the fixture
 * disposes the world.
 */
using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests;

/// <summary>
/// A small level without HUD: game state with its timer, the wave loop with its hand-off timer, a straight
/// path, the bar pool and enemy kinds of the given speeds. Tests drive the game state themselves.
/// </summary>
internal sealed class BattleFixture : IDisposable
{
    public readonly World World;
    public readonly HeadlessRunner Runner;
    public GameManager Game = null!;
    public WaveManager Waves = null!;
    public HPManager Bars = null!;
    public AIPath Path = null!;
    /// <summary>
    /// Hud and Chicken stay null unless the fixture is built with withHud; Bar and ShownNumbers
    /// throw without it.
    /// </summary>
    public GamePlay? Hud;
    public Chicken? Chicken;

    public BattleFixture(int? storedLevel = null, float frameTime = 0.02f, float[]? speeds = null, float[]? bossSpeeds = null, int seed = 1, bool withHud = false)
    {
        World = new World(seed: seed).MakeCurrent();
        World.Log.Capture();
        // Written before the scene loads, so the wave loop can find it from its first read. With
        // null nothing is stored, as on a first start.
        if (storedLevel is { } level) World.Settings.SetInt(WaveManager.current_level_key, level);
        Runner = new HeadlessRunner(World, frameTime);
        World.LoadScene("battle", w =>
        {
            Game = w.CreateObject("game").AddComponent<GameManager>();
            Game.intervalTimer = w.CreateObject("game timer").AddComponent<ExtensionIntervalTimer>();
            // One unit up, then 40 to the right: 41 units in all, with a single corner.
            Path = MakePath(w, new(0, 0), new(0, 1), new(40, 1));
            Bars = w.CreateObject("bars").AddComponent<HPManager>();
            Bars._prefab = BarTemplate();
            Waves = w.CreateObject("waves").AddComponent<WaveManager>();
            Waves.path = Path;
            Waves.intervalTimerHelper = w.CreateObject("hand-off").AddComponent<ExtensionIntervalTimer>();
            // Each speed becomes a kind of its own, in the order given; 1 makes a template named
            // "enemy1".
            foreach (var s in speeds ?? new[] { 1f }) Waves.enemiesList.Add(EnemyTemplate("enemy" + s, s));
            foreach (var s in bossSpeeds ?? new[] { 0.5f }) Waves.bossList.Add(EnemyTemplate("boss" + s, s));
            if (!withHud) return;
            Hud = HudContent.Build(w);
            // The chicken stands on the long leg, 10 units before the path's end.
            Chicken = BattleContent.BuildChicken(w, new Vector2(30f, 1f));
        });
    }

    public static AIPath MakePath(World w, params Vector2[] points)
    {
        var path = w.CreateObject("path").AddComponent<AIPath>();
        var marks = new Transform[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            marks[i] = w.CreateObject("wp" + i, path.Transform).Transform;
            marks[i].Position = new Vector3(points[i], 0);
        }
        // Only leftPath is filled, with the points in walking order.
        path.leftPath.data = marks;
        return path;
    }

    public static Enemy EnemyTemplate(string name, float speed)
    {
        // A template rather than an object of the scene, so it is not itself an enemy on the path.
        var root = SceneObject.CreateTemplate(name);
        root.Tag = "monster";
        var enemy = root.AddComponent<Enemy>();
        enemy.speed = speed;
        root.AddComponent<CircleCollider2D>().radius = 0.3f;
        var head = SceneObject.CreateTemplate("hp");
        // As a child of the enemy, the bar's anchor moves with it, one unit above its centre.
        head.Transform.SetParent(root.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1, 0);
        enemy.hpPoint = head.Transform;
        return enemy;
    }

    public static HPBar BarTemplate()
    {
        var root = SceneObject.CreateTemplate("bar");
        var bar = root.AddComponent<HPBar>();
        bar.image = root.AddComponent<Image>();
        root.SetActive(false);
        return bar;
    }

    /// <summary>
    /// Evaluated anew on each enumeration, so keep a list if the same enemies are needed after a
    /// step. Dead entries are filtered out before their component is fetched.
    /// </summary>
    public IEnumerable<Enemy> Enemies => Waves.monsters.Where(m => m.IsAlive()).Select(m => m.GetComponent<Enemy>()!);

    public LevelProgressBar Bar => Hud!.levelProgressBar!;

    public GameState State => Game.State;

    /// <summary>Numbers the five points show, left to right; hidden points show as 0.</summary>
    public int[] ShownNumbers => Bar.statePoints.Select(p => p.SceneObject.ActiveSelf ? int.Parse(p.levelTxt!.text) : 0).ToArray();

    /// <summary>
    /// The default of -99 tells a level that was never stored from a stored one.
    /// </summary>
    public int StoredLevel => World.Settings.GetInt(WaveManager.current_level_key, -99);

    public void Dispose() => World.Dispose();
}
