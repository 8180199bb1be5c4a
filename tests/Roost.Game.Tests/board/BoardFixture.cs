using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.board;

/// <summary>
/// The merge board built from the game's own content: either a few pedestals with the catalogue, the tower
/// templates and a camera (<see cref="Small"/>), or the whole level (<see cref="Level"/>). Towers are moved
/// with the pointer, in canvas pixels, as a player's hand would move them.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    public readonly World World;
    public readonly HeadlessRunner Runner;

    private BoardFixture(string scene, Action<World> build, int seed, int? storedLevel, AdNetwork? ads = null, SettingsStore? settings = null)
    {
        World = new World(settings, seed: seed).MakeCurrent();
        if (ads is not null) World.Ads = ads;
        World.Log.Capture();
        if (storedLevel is { } level) World.Settings.SetInt(WaveManager.current_level_key, level);
        Runner = new HeadlessRunner(World);
        World.LoadScene(scene, build);
        Runner.Step();
    }

    /// <summary>Four fighting pedestals A to D in a row, then one resting pedestal E below them.</summary>
    public static readonly (Vector2 At, bool Active)[] Row =
    [
        (new(BoardContent.ColumnX(0), 2f), true),
        (new(BoardContent.ColumnX(1), 2f), true),
        (new(BoardContent.ColumnX(2), 2f), true),
        (new(BoardContent.ColumnX(3), 2f), true),
        (new(BoardContent.ColumnX(2), -2f), false),
    ];

    public const int A = 0, B = 1, C = 2, D = 3, E = 4;

    public static BoardFixture Small((Vector2 At, bool Active)[]? layout = null, int seed = 1)
        => new("Board", w =>
        {
            w.CreateObject("Main Camera").AddComponent<Camera>();
            var (database, _) = CatalogueContent.Build(w);
            database.towerPrefabs = TowerTemplates.Create(database.towerData);
            BoardContent.Build(w, layout ?? Row);
        }, seed, null);

    /// <summary>The whole level; give <paramref name="settings"/> to play on a store a run before left behind.</summary>
    public static BoardFixture Level(int? storedLevel = null, int seed = 1, AdNetwork? ads = null, SettingsStore? settings = null)
        => new(BattleContent.SceneName, BattleContent.Build, seed, storedLevel, ads, settings);

    public TowerSpawner Spawner => TowerSpawner.Instance!;

    public Pedestal this[int index] => Spawner.spawnPedestal[index];

    public Camera Camera => Camera.Main!;

    public UserData Player => UserProfile.Instance!.userData;

    public Tower? TowerOn(int index) => this[index].child?.GetComponent<Tower>();

    /// <summary>(group, rank, level) of each pedestal's tower, in list order; empty pedestals give null.</summary>
    public (TowerGroup, int, int)?[] Board
        => Spawner.spawnPedestal.Select(p => p.child?.GetComponent<Tower>()?.information is { } i
            ? ((TowerGroup, int, int)?)(i._towerGroup, i._rank, i._attribute._level) : null).ToArray();

    /// <summary>Puts a tower of the given kind and level on a pedestal, as a purchase would, and lets it start.</summary>
    public Tower Place(int pedestal, TowerGroup group, int rank = 1, int level = 1)
    {
        var database = Database.Instance!;
        var tower = World.Instantiate(database.GetTowerPrefab(group, rank)!);
        var info = new UnitInformation(database.GetTower(group, rank)!);
        info._attribute._level = level;
        tower.Init(info);
        this[pedestal].SetChild(tower.GetComponent<Draggable>());
        Runner.Step();
        return tower;
    }

    /// <summary>Fills every empty pedestal with level-1 towers of kinds that never match their neighbours' levels.</summary>
    public void FillBoard()
    {
        var groups = new[] { TowerGroup.gun, TowerGroup.aoe, TowerGroup.slow, TowerGroup.poison };
        for (var i = 0; i < Spawner.spawnPedestal.Count; i++)
            if (this[i].child is null) Place(i, groups[i % groups.Length], 1, 1 + i);
    }

    public Vector2 Pixel(Vector3 world) => Camera.WorldToScreen(world);

    public Vector2 Pixel(int pedestal) => Pixel(this[pedestal].Transform.Position);

    /// <summary>A screen widget's centre in canvas pixels.</summary>
    public static Vector2 Pixel(Widget widget)
    {
        var (centre, _) = widget.CanvasRect();
        return new Vector2(centre.X + Camera.CanvasWidth / 2f, Camera.CanvasHeight / 2f - centre.Y);
    }

    /// <summary>Presses and releases the pointer over a widget, a frame each.</summary>
    public void Click(Widget widget)
    {
        Press(Pixel(widget));
        Release(Pixel(widget));
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Press(Key key)
    {
        World.Input.PressKey(key);
        Runner.Step();
    }

    public void Press(Vector2 pixel)
    {
        World.Input.PressPointer(pixel);
        Runner.Step();
    }

    /// <summary>Moves the held pointer to <paramref name="to"/> over a few frames.</summary>
    public void MoveTo(Vector2 from, Vector2 to, int frames = 3)
    {
        for (var i = 1; i <= frames; i++)
        {
            World.Input.MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            Runner.Step();
        }
    }

    public void Release(Vector2 pixel)
    {
        World.Input.ReleasePointer(pixel);
        Runner.Step();
    }

    /// <summary>Press, a few frames of movement, release: one whole drag from pixel to pixel.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Press(from);
        MoveTo(from, to);
        Release(to);
    }

    /// <summary>Drags the tower standing on <paramref name="from"/> to the centre of <paramref name="to"/>.</summary>
    public void Drag(int from, int to) => Drag(Pixel(from), Pixel(to));

    /// <summary>
    /// What must hold between gestures whatever the player did: each tower stands on exactly one pedestal that
    /// names it, no pedestal names a tower that is gone or elsewhere, and with no press in progress every tower
    /// outside a merge rests on its pedestal's point, put down and free to be picked up.
    /// </summary>
    public void AssertBoardHolds()
    {
        var towers = new List<Tower>();
        World.FindComponents(towers);
        var held = Spawner.spawnPedestal.Where(p => p.child is not null).ToList();
        Assert.Equal(held.Count, held.Select(p => p.child).Distinct().Count());
        Assert.Equal(towers.Count, held.Count);
        var pressing = World.Pointer.PressedObject is not null;
        foreach (var p in held)
        {
            var drag = p.child!;
            Assert.True(drag.IsAlive(), $"{p.SceneObject.Name} names a tower that is gone");
            Assert.Same(p.Transform, drag.Transform.Parent);
            Assert.Contains(drag.GetComponent<Tower>(), towers);
            if (pressing || p.isMerging) continue;
            var at = p.Transform.Position;
            Assert.Equal(new Vector3(at.X, at.Y, -1f), drag.Transform.Position);
            Assert.False(drag.isMouseDown, $"the tower on {p.SceneObject.Name} is still held");
            Assert.True(drag.isActive, $"the tower on {p.SceneObject.Name} cannot be picked up");
            Assert.False(drag.GetComponent<HeldTower>()!.IsHeld, $"the tower on {p.SceneObject.Name} still looks held");
        }
    }

    public void Dispose() => World.Dispose();
}
