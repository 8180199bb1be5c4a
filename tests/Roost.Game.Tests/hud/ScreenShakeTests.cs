/*
 * Checks when the camera shakes, by how much, and that it ends exactly where it started. Field
 * builds a battle whose camera carries the shake component, then a test causes a death and steps
 * the runner frame by frame, comparing the camera's local position with the rest position read
 * beforehand. The setting is tried both ways from the start, and also switched off through the
 * settings panel while a shake is running.
 */
using System.Numerics;
using Roost.Platform;
using tovik.character;

namespace Roost.Game.Tests.hud;

public class ScreenShakeTests
{
    /// <summary>
    /// The setting is written before the scene is built, so the shake component never sees another
    /// value. The camera rests at (0.5, -0.25, -10) rather than the origin, so a shake that settled
    /// to zero instead of to the rest position would fail the tests.
    /// </summary>
    private static (BattleFixture F, Transform Camera) Field(bool shakeOn)
    {
        var f = new BattleFixture(withHud: true);
        new GameSettings(f.World.Settings).ScreenShake = shakeOn;
        Transform camera = null!;
        f.World.Build(w =>
        {
            var o = w.CreateObject("Main Camera");
            o.Transform.LocalPosition = new Vector3(0.5f, -0.25f, -10f);
            o.AddComponent<Camera>();
            o.AddComponent<ScreenShake>();
            camera = o.Transform;
        });
        return (f, camera);
    }

    private static Enemy Boss(BattleFixture f)
    {
        var boss = f.World.Instantiate(BattleFixture.EnemyTemplate("boss", 1f));
        boss.information._enemyGroup = EnemyGroup.boss;
        boss.HP = 10;
        return boss;
    }

    public static TheoryData<string, bool> Causes => new()
    {
        { "boss falls", true }, { "boss falls", false }, { "chicken lost", true }, { "chicken lost", false },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void A_boss_falling_or_the_chicken_lost_shakes_the_field_only_when_the_setting_is_on_and_it_settles_back(string cause, bool on)
    {
        var (f, camera) = Field(on);
        using var _ = f;
        f.Runner.Step();
        var rest = camera.LocalPosition;
        if (cause == "boss falls") Boss(f).OnDie("gun");
        else f.Chicken!.Die();

        var furthest = 0f;
        // The peak is gathered over all 40 frames because any single frame may have little offset;
        // the shake must also be over by the last one.
        for (var i = 0; i < 40; i++)
        {
            f.Runner.Step();
            var away = camera.LocalPosition - rest;
            furthest = MathF.Max(furthest, MathF.Max(MathF.Abs(away.X), MathF.Abs(away.Y)));
        }
        // Small: never more than the strongest shake's few pixels along either axis.
        if (on) Assert.InRange(furthest, 0.02f, ScreenShake.BossFall.Strength);
        else Assert.Equal(0f, furthest);
        Assert.Equal(rest, camera.LocalPosition);
    }

    [Fact]
    public void A_plain_enemy_falling_does_not_shake_and_turning_the_setting_off_mid_shake_settles_the_field_at_once()
    {
        var (f, camera) = Field(true);
        using var _ = f;
        f.Runner.Step();
        var rest = camera.LocalPosition;
        var plain = f.World.Instantiate(BattleFixture.EnemyTemplate("plain", 1f));
        plain.OnDie("gun");
        // One frame is enough to rule out a shake, since the boss below moves the camera within
        // one frame.
        f.Runner.Step();
        Assert.Equal(rest, camera.LocalPosition);

        Boss(f).OnDie("gun");
        f.Runner.Step();
        Assert.NotEqual(rest, camera.LocalPosition);
        var panel = SettingsContent.Build(f.World);
        panel.Open();
        panel.ToggleScreenShake();
        Assert.Equal("Off", panel.screenShakeText!.text);
        // A single frame must bring the camera back, so the shake may not simply run out its time.
        f.Runner.Step();
        Assert.Equal(rest, camera.LocalPosition);
        Assert.False(ScreenShake.Instance!.IsShaking);
    }
}
