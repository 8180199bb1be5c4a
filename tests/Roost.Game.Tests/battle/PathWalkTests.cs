/*
 * Walks a bare enemy along hand-made way points and checks where it stands after each step. Place
 * builds a scene with a game manager and a path and starts the enemy on it; the tests then step
 * the world with chosen frame times, so positions can be worked out by hand. The enemy's state
 * shows when the walk has ended, and the game's state can hold it still.
 */
using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;

namespace Roost.Game.Tests.battle;

public class PathWalkTests : IDisposable
{
    private readonly World _world = new World().MakeCurrent();
    private GameManager _game = null!;
    private AIPath _path = null!;

    private Enemy Place(float speed, params Vector2[] points)
    {
        _world.LoadScene("walk", w =>
        {
            _game = w.CreateObject("game").AddComponent<GameManager>();
            _path = w.CreateObject("path").AddComponent<AIPath>();
            var marks = new Transform[points.Length];
            for (var i = 0; i < points.Length; i++)
            {
                marks[i] = w.CreateObject("wp" + i, _path.Transform).Transform;
                marks[i].Position = new Vector3(points[i], 0);
            }
            _path.leftPath.data = marks;
        });
        var enemy = _world.CreateObject("enemy").AddComponent<Enemy>();
        enemy.speed = speed;
        // Init comes after the scene callback has filled the way points; tests may likewise read
        // _game and _path only after calling Place.
        enemy.Init(new WaveDetail(0), _path.leftPath);
        return enemy;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Three decimals absorb the float rounding that adds up over many steps; Z is not compared.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Fact]
    public void First_segment_is_skipped_then_the_unit_walks_at_its_speed_and_stops_short_of_the_end()
    {
        var enemy = Place(5f, new(0, 0), new(0, 10), new(10, 10));
        Near(new(0, 0), enemy.GetPosition);
        Assert.Equal(UnitState.moving, enemy.State);
        Assert.Equal(900d, enemy.HP);

        // At speed 5 this step would cover 0.5 units, yet the enemy lands on the second point, 10
        // units away.
        _world.Step(0.1f);
        Near(new(0, 10), enemy.GetPosition);

        // Ten steps of 0.1 s at speed 5 make 5 units, half of the second segment.
        for (var i = 0; i < 10; i++) _world.Step(0.1f);
        Near(new(5, 10), enemy.GetPosition);

        var last = enemy.GetPosition;
        var frames = 0;
        // Keeps the position from before each step, to show that the step which ends the walk does
        // not move the enemy. The cap of 100 frames stops the loop if the walk does not end.
        while (enemy.State != UnitState.die && frames++ < 100)
        {
            last = enemy.GetPosition;
            _world.Step(0.1f);
        }
        Assert.Equal(UnitState.die, enemy.State);
        Assert.Equal(last, enemy.GetPosition);
        // A step is 0.5 units, so the enemy stops at most about one step short of x = 10.
        Assert.InRange(enemy.GetPosition.X, 9.4f, 9.9999f);

        _world.Step(0.1f);
        Assert.Equal(last, enemy.GetPosition);
    }

    /// <summary>
    /// Covers a segment without length and a frame without time, where a share of the way found by
    /// division could be undefined.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 0.1f)]
    [InlineData(3f, 0f)]
    public void The_first_movement_frame_lands_on_the_second_way_point_whatever_its_length_and_frame_time(float secondY, float frameTime)
    {
        var enemy = Place(1f, new(0, 0), new(0, secondY), new(4, secondY));
        _world.Step(frameTime);
        Near(new(0, secondY), enemy.GetPosition);
        Assert.Equal(UnitState.moving, enemy.State);
    }

    [Fact]
    public void Two_way_points_end_the_walk_at_once_on_the_first()
    {
        // The one segment here is the one that gets skipped, so nothing is left to walk and (5, 0)
        // is not reached.
        var enemy = Place(1f, new(0, 0), new(5, 0));
        _world.Step(0.1f);
        Assert.Equal(UnitState.die, enemy.State);
        Near(new(0, 0), enemy.GetPosition);
    }

    [Fact]
    public void Nothing_walks_while_the_game_is_over_and_walking_resumes_where_it_stood()
    {
        var enemy = Place(1f, new(0, 0), new(0, 10), new(10, 10));
        // This step jumps to (0, 10) and the next walks 0.25 units along the second segment.
        _world.Step(0.5f);
        _world.Step(0.25f);
        var stood = enemy.GetPosition;
        _game.State = GameState.over;
        for (var i = 0; i < 5; i++) _world.Step(0.25f);
        Assert.Equal(stood, enemy.GetPosition);

        _game.State = GameState.pausing;
        _world.Step(0.25f);
        // 0.25 units before the stop and 0.25 after it make 0.5. Had the five halted frames been
        // caught up, X would be 1.75. The pausing state does not hold the enemy, only over does in
        // this test.
        Near(new(0.5f, 10), enemy.GetPosition);
    }
}
