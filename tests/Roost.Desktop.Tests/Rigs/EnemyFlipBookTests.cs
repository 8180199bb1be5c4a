/*
 * Checks when two drawings of a walking enemy may share one picture. Rigs.Pose reduces a drawing
 * to a pose: progress is rounded to sixteenths of a cycle, and time and seed matter only through
 * whether the eyes are shut. Equal poses stand for the same picture, and null means the drawing
 * has no flip book.
 */
using System.Numerics;
using Raylib_cs;
using Roost.Desktop.Rigs;

namespace Roost.Desktop.Tests.Rigs;

public class EnemyFlipBookTests
{
    private static readonly RigRegistry Rigs = RigRegistry.CreateDefault();

    private static RigDrawing Walker(float progress, double time, int seed, string animation = ArtNames.EnemyWalk)
        => new(ArtNames.EnemyWalker, animation, progress, new Vector2(56f, 56f), Color.White, time, seed);

    [Fact]
    public void Walkers_a_moment_apart_with_open_eyes_share_one_pose_whatever_their_seed()
    {
        var a = Rigs.Pose(Walker(0.250f, 1.0, 3));
        var b = Rigs.Pose(Walker(0.262f, 2.5, 40));

        Assert.NotNull(a);
        Assert.Equal(a, b);
        Assert.Equal(0.25f, a.Value.Progress);
    }

    [Fact]
    public void A_blinking_walker_keeps_its_shut_eyes_in_its_pose()
    {
        // Seed 0 blinks from 3.95 s into each 4.1 s.
        var open = Rigs.Pose(Walker(0.5f, 1.0, 0));
        var shut = Rigs.Pose(Walker(0.5f, 4.0, 0));

        Assert.NotEqual(open, shut);
        // 8.1 s is one 4.1 s round after 4.0 s, so it falls at the same point of the blink.
        Assert.Equal(shut, Rigs.Pose(Walker(0.5f, 8.1, 0)));
    }

    /// <summary>
    /// Progress goes to the nearest sixteenth: 0.03 is 0.48 steps and gives 0, 0.04 is 0.64 steps
    /// and gives 0.0625. 0.999 rounds up to step 16, which has to wrap to 0 or the cycle would gain
    /// an extra pose.
    /// </summary>
    [Theory]
    [InlineData(0.999f, 0f)]
    [InlineData(0.03f, 0f)]
    [InlineData(0.04f, 0.0625f)]
    public void The_end_of_a_cycle_is_its_start(float progress, float pose)
        => Assert.Equal(pose, Rigs.Pose(Walker(progress, 0.0, 0))!.Value.Progress);

    [Fact]
    public void Deaths_and_towers_have_no_flip_book()
    {
        Assert.Null(Rigs.Pose(Walker(0.5f, 1.0, 0, ArtNames.DieGun)));
        Assert.Null(Rigs.Pose(new RigDrawing("tower.gun.1", "idle", 0.5f, Vector2.One, Color.White, 0.0, 0)));
    }
}
