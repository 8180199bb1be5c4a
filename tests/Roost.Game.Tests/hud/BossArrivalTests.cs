/*
 * Follows a boss from its warning to its fall: the banner and horn, the delay of its spawn, the
 * hit point bar and the walk onto the field. Level builds a BattleFixture with a HUD and sounds,
 * and the tests step its runner and read the labels, the log and the audio history; the last test
 * loads the game's own battle scene instead. The order in time matters throughout: countdown,
 * warning, release of the spawn, then the boss and its bar.
 */
using Roost.Platform;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.hud;

public class BossArrivalTests
{
    /// <summary>A level with the HUD and the level's sounds, whose boss kinds are bosses by group as the game's are.</summary>
    private static BattleFixture Level(int stored, float bossSpeed = 0.5f)
    {
        var f = new BattleFixture(storedLevel: stored, bossSpeeds: [bossSpeed], withHud: true);
        // Group and name are set before the first frame is stepped; the tests look for this name
        // on the banner and on the bar.
        foreach (var boss in f.Waves.bossList)
        {
            boss.information._enemyGroup = EnemyGroup.boss;
            boss.information._unitName = "Ogre King";
        }
        f.World.Build(w => w.CreateObject("sounds").AddComponent<LevelSounds>());
        return f;
    }

    private static BossBar Bar(BattleFixture f) => f.World.FindComponent<BossBar>()!;

    // A sliding label is on the canvas while its box reaches into it.
    private static bool OnCanvas(Label? label)
    {
        if (label is null || label.text.Length == 0) return false;
        var at = label.Transform.LocalPosition;
        // Both positions are measured between centres. On a canvas 1000 wide, a label 200 wide
        // would count as showing until its centre is 600 from the middle.
        return MathF.Abs(at.X) < (Camera.CanvasWidth + label.size.X) / 2f && MathF.Abs(at.Y) < (Camera.CanvasHeight + label.size.Y) / 2f;
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(9, true)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    [InlineData(0, false)]
    public void Only_a_boss_level_warns_of_its_boss_with_the_banner_and_its_horn(int stored, bool boss)
    {
        using var f = Level(stored);
        var seen = new HashSet<string>();
        for (var i = 0; i < 400; i++)
        {
            f.Runner.Step();
            // The two texts are joined so that a match proves both stood in the same frame;
            // collected apart, they could come from different moments.
            seen.Add(f.Hud!.bossTxt!.text + "|" + f.Hud.bossNameTxt!.text);
        }
        Assert.Equal(boss, seen.Contains("BOSS|Ogre King"));
        Assert.Equal(boss ? 1 : 0, f.World.Log.Count("Boss imcoming"));
        Assert.Equal(boss ? 1 : 0, f.World.Audio.History.Count(h => h == "sound:" + LevelSounds.BossWarningClip.Name));
    }

    [Fact]
    public void The_warning_comes_after_the_countdown_keeps_the_boss_back_until_it_leaves_and_never_shares_the_screen()
    {
        // A spawn tick every second: one falls due while the warning holds the boss back.
        using var f = Level(4, bossSpeed: 2f);
        f.Runner.Step();
        var announced = f.World.Time.Time;
        // Each time is null until its event is first seen, and ??= then keeps that first moment
        // through the later frames.
        double? playing = null, warned = null, spawned = null, released = null;
        while (f.World.Time.Time - announced < 9.0)
        {
            f.Runner.Step();
            var hud = f.Hud!;
            var now = f.World.Time.Time - announced;
            if (f.State == GameState.playing) playing ??= now;
            if (hud.IsWarningOfBoss) warned ??= now;
            // HoldsSpawn can be false before the warning too, so a release counts only once the
            // warning has been seen.
            if (warned is not null && !hud.HoldsSpawn) released ??= now;
            if (f.Waves.detail!.spawed > 0) spawned ??= now;
            Assert.False(OnCanvas(hud.bossTxt) && (OnCanvas(hud.waveTxt) || OnCanvas(hud.informTxt)), $"two banners at {now:0.00} s");
        }
        // The level's gate is where it was: play 4.5 s after the announcement; the warning starts with it.
        Assert.InRange(playing!.Value, 4.5 - 1e-3, 4.5 + 0.021);
        // This bound and the ones below are taken from the measured moment of the event before, so
        // a late frame in one stage does not count against the next.
        Assert.InRange(warned!.Value, playing.Value, playing.Value + 0.021);
        var held = GamePlay.BossWarningIn + GamePlay.BossWarningStay;
        Assert.InRange(released!.Value, warned.Value + held - 0.021, warned.Value + held + 0.041);
        // The spawn tick that fell due during the warning waited, and went the first frame it could.
        Assert.InRange(spawned!.Value, released.Value, released.Value + 0.021);
    }

    [Fact]
    public void A_level_announced_during_the_warning_takes_it_off_and_lets_the_wave_loop_go_on()
    {
        using var f = Level(4);
        Assert.True(f.Runner.RunUntil(() => f.Hud!.bossTxt!.text == "BOSS", 10f));
        f.Waves.OnComplete();
        Assert.False(f.Hud!.IsWarningOfBoss);
        Assert.False(f.Hud.HoldsSpawn);
        Assert.Equal("", f.Hud.bossTxt!.text);
        f.Runner.Run(3f);
        Assert.Equal("", f.Hud.bossTxt.text);
    }

    [Fact]
    public void The_bar_opens_with_the_boss_follows_its_hit_points_and_closes_a_moment_after_it_falls()
    {
        using var f = Level(4);
        var bar = Bar(f);
        Assert.True(f.Runner.RunUntil(() => f.Enemies.Any(), 12f));
        f.Runner.Step();
        var boss = Assert.Single(f.Enemies);
        Assert.True(bar.IsShown);
        Assert.Same(boss, bar.Boss);
        Assert.Equal("Ogre King", bar.nameTxt!.text);
        Assert.Equal("450K / 450K", bar.hpTxt!.text);
        Assert.Equal(1f, bar.fill!.fillAmount);

        // 112500 of 450000 is 0.25 of the bar, and the label shortens the value to 112.5K.
        boss.HP = 112500;
        f.Runner.Step();
        Assert.Equal(0.25f, bar.fill.fillAmount, 4);
        Assert.Equal("112.5K / 450K", bar.hpTxt.text);
        // The strip behind drains after the fill rather than at once.
        Assert.True(bar.trail!.fillAmount > 0.9f);
        f.Runner.Run(2f);
        Assert.Equal(0.25f, bar.trail.fillAmount, 4);

        // Hit points below zero must show as 0 with an empty fill, not as a negative figure.
        boss.HP = -10;
        boss.OnDie("gun");
        f.Runner.Step();
        Assert.True(bar.IsShown);
        Assert.Equal("0 / 450K", bar.hpTxt.text);
        Assert.Equal(0f, bar.fill.fillAmount);
        f.Runner.Run(bar.hideDelay + 0.05f);
        Assert.False(bar.IsShown);
        Assert.Null(bar.Boss);
    }

    [Fact]
    public void The_bar_closes_at_once_when_the_boss_reaches_the_chicken_and_never_opens_on_a_level_without_a_boss()
    {
        using var f = Level(4);
        var bar = Bar(f);
        Assert.True(f.Runner.RunUntil(() => bar.IsShown, 12f));
        f.Game.OnGameOver();
        // One step is enough here: unlike a fall, this close does not wait for hideDelay.
        f.Runner.Step();
        Assert.False(bar.IsShown);

        // The lost boss level steps back to a level of ten plain enemies.
        Assert.True(f.Runner.RunUntil(() => f.Waves.currentLevel == 3 && f.Enemies.Count() >= 3, 20f));
        f.Runner.Run(5f);
        Assert.False(bar.IsShown);
    }

    [Fact]
    public void In_the_level_the_boss_walks_in_under_its_bar_and_stomps_once_when_the_whole_of_it_is_on_the_field()
    {
        using var world = new World(seed: 3).MakeCurrent();
        world.Log.Capture();
        // The level is put into the settings before the scene loads, so that the scene starts on a
        // boss level.
        world.Settings.SetInt(WaveManager.current_level_key, 4);
        var runner = new HeadlessRunner(world, 0.02f);
        world.LoadScene(BattleContent.SceneName, BattleContent.Build);
        var bar = world.FindComponent<BossBar>()!;
        Assert.True(runner.RunUntil(() => bar.IsShown, 15f));
        var boss = bar.Boss!;
        var entrance = boss.SceneObject.GetComponent<BossEntrance>()!;
        var half = boss.SceneObject.GetComponent<SpriteRenderer>()!.size.X / 2f;
        // The left edge of the field in world units: half the canvas width over pixelsPerUnit, so
        // 1000 pixels at 100 per unit would give -5.
        var fieldLeft = -Camera.CanvasWidth / 2f / Camera.Main!.pixelsPerUnit;
        Assert.False(entrance.HasLanded);
        Assert.True(boss.Transform.Position.X - half < fieldLeft);

        Assert.True(runner.RunUntil(() => entrance.HasLanded, 5f));
        // Landing is judged by the boss's left edge, its centre less half the sprite width, which
        // must have only just crossed the field's edge.
        Assert.InRange(boss.Transform.Position.X - half, fieldLeft, fieldLeft + 0.05f);
        Assert.True(ScreenShake.Instance!.IsShaking);
        // Gives a second stomp time to show in the log, and the height scale time to be back at 1.
        runner.Run(3f);
        Assert.Equal(1, world.Log.Count(BossEntrance.StompLine));
        Assert.Equal(1f, boss.Transform.LocalScale.Y, 3);
    }
}
