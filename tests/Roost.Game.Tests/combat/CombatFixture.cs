using System.Globalization;
using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.combat;

/// <summary>
/// A field without a board: camera, game state, a wave record (for the gold of a kill), the catalogue and
/// profile with the real tower and bullet templates, the bullet pool and a damage-number pool. Enemies are
/// the real first enemy kind, standing where they are put unless given a path. One physics step a frame.
/// </summary>
internal sealed class CombatFixture : IDisposable
{
    public const float FrameTime = 0.02f;

    public readonly World World;
    public readonly HeadlessRunner Runner;
    public GameManager Game = null!;
    public WaveManager Waves = null!;
    public TowerManager Towers = null!;
    public DamageManager Numbers = null!;
    public Database Catalogue = null!;
    public UserProfile Profile = null!;
    private readonly Enemy _enemy = EnemyTemplates.Create(EnemyTemplates.Normal[0]);

    public CombatFixture(int seed = 1, int prefilledNumbers = 0, CultureInfo? culture = null)
    {
        var clock = new LocalClock(new DateTime(2026, 3, 1, 12, 0, 0), culture ?? CultureInfo.InvariantCulture);
        World = new World(log: new Log().Capture(), seed: seed, clock: clock).MakeCurrent();
        Runner = new HeadlessRunner(World, FrameTime);
        World.LoadScene("combat", w =>
        {
            TowerTemplates.NameLayers(w);
            w.CreateObject("Main Camera").AddComponent<Camera>();
            (Catalogue, Profile) = CatalogueContent.Build(w);
            Catalogue.towerPrefabs = TowerTemplates.Create(Catalogue.towerData);
            Game = w.CreateObject("game").AddComponent<GameManager>();
            Game.intervalTimer = w.CreateObject("game timer").AddComponent<ExtensionIntervalTimer>();
            Waves = w.CreateObject("waves").AddComponent<WaveManager>();
            Towers = w.CreateObject("towers").AddComponent<TowerManager>();
            Numbers = w.CreateObject("numbers").AddComponent<DamageManager>();
            Numbers.prefab = NumberTemplate();
            for (var i = 0; i < prefilledNumbers; i++)
            {
                var number = w.Instantiate(Numbers.prefab, Numbers.Transform);
                Numbers.pools.Add(number);
            }
        });
        Runner.Step();
    }

    private static DamageAnim NumberTemplate()
    {
        var root = SceneObject.CreateTemplate("number");
        var anim = root.AddComponent<DamageAnim>();
        anim.text = root.AddComponent<Label>();
        root.SetActive(false);
        return anim;
    }

    /// <summary>An enemy standing at <paramref name="at"/> with <paramref name="hp"/> hit points.</summary>
    public Enemy Enemy(Vector2 at, double hp = 1e6)
    {
        var e = World.Instantiate(_enemy);
        e.Transform.Position = new Vector3(at, 0f);
        e.HP = hp;
        return e;
    }

    /// <summary>An enemy walking the way-points at <paramref name="speed"/>; it starts on the second one.</summary>
    public Enemy Walker(float speed, double hp, params Vector2[] points)
    {
        var e = World.Instantiate(_enemy);
        e.speed = speed;
        e.Init(Waves.detail!, BattleFixture.MakePath(World, points).leftPath);
        e.HP = hp;
        e.Transform.Position = new Vector3(points[1], 0f);
        return e;
    }

    /// <summary>A bare unit of the group standing in for a tower: it neither moves nor shoots, and its target is whatever the test sets.</summary>
    public Unit Owner(TowerGroup group, double damage, Enemy? target)
    {
        var owner = World.CreateObject("owner " + group).AddComponent<Unit>();
        owner.information._towerGroup = group;
        owner.information._rank = 1;
        owner.information._attribute._damage = damage;
        owner.die_anim_name = EnemyTemplates.DeathAnimationOf(group);
        owner.target = target;
        return owner;
    }

    public Bullet BulletTemplate(TowerGroup group) => Catalogue.GetTowerPrefab(group, 1)!.bullet!;

    /// <summary>Launches <paramref name="bullet"/> (a new one of the group when null) the way a tower does.</summary>
    public Bullet Fire(Unit owner, Vector2 from, Bullet? bullet = null)
    {
        bullet ??= World.Instantiate(BulletTemplate(owner.TowerType));
        bullet.unit = owner;
        bullet.enemies.Clear();
        bullet.SceneObject.SetActive(true);
        bullet.Transform.Position = new Vector3(from, 0f);
        bullet.Move(owner.target!.SceneObject);
        return bullet;
    }

    /// <summary>A tower of the catalogue kind at <paramref name="level"/>, standing at <paramref name="at"/> and active.</summary>
    public Tower Tower(TowerGroup group, int rank, Vector2 at, int level = 1, bool isStand = false)
    {
        var tower = World.Instantiate(Catalogue.GetTowerPrefab(group, rank)!);
        tower.isStand |= isStand;
        var info = new UnitInformation(Catalogue.GetTower(group, rank)!);
        info.LevelUpAt(level);
        tower.Init(info);
        tower.Transform.Position = new Vector3(at, 0f);
        tower.SetActive(true);
        return tower;
    }

    public Pedestal Pedestal(Vector2 at, bool active)
    {
        var o = World.CreateObject(active ? "pedestal" : "bench");
        o.Transform.Position = new Vector3(at, 0f);
        var pedestal = o.AddComponent<Pedestal>();
        pedestal.active = active;
        return pedestal;
    }

    /// <summary>Shot sounds so far: one for every bullet a tower launched.</summary>
    public int Shots => World.Audio.History.Count(s => s.StartsWith("sound:shot.", StringComparison.Ordinal));

    /// <summary>Texts of the numbers on screen now, in pool order.</summary>
    public string[] ShownNumbers => Numbers.pools.Where(n => n.isUsing).Select(n => n.text!.text).ToArray();

    public int Gold => Profile.userData.gold;

    /// <summary>The model's z rotation that aims its picture (drawn along −x) at <paramref name="at"/>.</summary>
    public static float AimAt(Tower tower, Vector2 at)
    {
        var from = tower.model!.Transform.Position;
        return MathF.Atan2(at.Y - from.Y, at.X - from.X) * 57.29578f - 180f;
    }

    public void Dispose() => World.Dispose();
}
