using System;
using System.Collections.Generic;
using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// A field for measuring: the level's path, catalogue and board machinery with a fixed crowd of enemies
/// that never stops walking and a board of towers that never stops firing. The "Stress" scene is the large
/// one; benchmarks also build a small one that looks like steady play.
/// </summary>
public static class ProvingGround
{
    public const string StressScene = "Stress";

    /// <summary>
    /// Enemies, towers, how much faster than in play the towers fire and how fast their bullets fly, for the
    /// stress scene: slow bullets from quick towers keep about a thousand in the air at once.
    /// </summary>
    public const int StressEnemies = 300;
    public const int StressTowers = 60;
    public const float StressFireRate = 2f;
    public const float StressBulletSpeed = 0.15f;

    public static void BuildStress(World w) => Build(w, StressEnemies, StressTowers, StressFireRate, StressBulletSpeed);

    /// <summary>
    /// Builds the field with <paramref name="enemies"/> walkers and <paramref name="towers"/> towers firing
    /// <paramref name="fireRate"/> times as fast as in play, their bullets at <paramref name="bulletSpeed"/> times the speed.
    /// </summary>
    public static void Build(World w, int enemies, int towers, float fireRate, float bulletSpeed = 1f)
    {
        var (database, _) = CatalogueContent.Build(w);
        if (database.towerPrefabs.Count == 0) database.towerPrefabs = TowerTemplates.Create(database.towerData);
        var camera = w.CreateObject("Main Camera").AddComponent<Camera>();
        camera.background = 0x8CC084FF;
        BattleContent.BuildGround(w);

        var game = w.CreateObject("GameManager").AddComponent<GameManager>();
        game.state = GameState.playing;
        game.intervalTimer = w.CreateObject("GameOverTimer", game.Transform).AddComponent<ExtensionIntervalTimer>();
        var path = BattleContent.BuildPath(w);
        BattleContent.BuildHealthBars(w);
        var spawner = BoardContent.Build(w, Layout(towers));

        var driver = w.CreateObject("ProvingGround").AddComponent<ProvingGroundDriver>();
        driver.path = path;
        driver.kinds = EnemyTemplates.Create(EnemyTemplates.Normal);
        driver.enemies = enemies;
        driver.towers = towers;
        driver.fireRate = fireRate;
        driver.bulletSpeed = bulletSpeed;
        driver.spawner = spawner;
    }

    /// <summary>Rows of active pedestals over the whole field, as many as asked for.</summary>
    private static IEnumerable<(Vector2 At, bool Active)> Layout(int count)
    {
        const int columns = 6;
        for (var i = 0; i < count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            yield return (new Vector2((column - (columns - 1) / 2f) * 1.2f, 4.0f - row * 1.0f), true);
        }
    }
}
