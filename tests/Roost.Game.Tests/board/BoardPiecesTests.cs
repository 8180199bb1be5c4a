/*
 * Checks small parts around the merge board: the look of a held tower and its range circle, the
 * merge sound, and the tower button. Each test builds the small board, acts through the pointer or
 * a direct call, and lets a frame run before it reads the result.
 */
using System.Numerics;
using Roost.Platform;
using tovik.character;
using static Roost.Game.Tests.board.BoardFixture;

namespace Roost.Game.Tests.board;

public class BoardPiecesTests
{
    [Fact]
    public void A_held_tower_is_drawn_above_the_board_with_its_range_circle_following_it_until_put_down()
    {
        using var f = Small();
        var tower = f.Place(A, TowerGroup.aoe, 1, 1);
        var look = tower.SceneObject.GetComponentInChildren<SpriteRenderer>()!;
        var order = look.sortingOrder;
        var selection = TowerSelection.Instance!;
        var circle = selection.circleControl!.SceneObject;
        // Set by hand so that the release has something to clear; the check after it would
        // otherwise pass without proving anything.
        TowerManager.Instance!.isBuilding = true;

        f.Press(f.Pixel(A));
        f.MoveTo(f.Pixel(A), f.Pixel(C));

        Assert.True(circle.ActiveSelf);
        var at = tower.Transform.Position;
        // The circle follows the tower in x and y but stays at depth 0, and its size is a
        // diameter, twice the tower's radius.
        Assert.Equal(new Vector3(at.X, at.Y, 0f), circle.Transform.Position);
        Assert.Equal(new Vector2(tower.radius * 2f), circle.GetComponent<SpriteRenderer>()!.size);
        Assert.Equal(order + HeldTower.Lift, look.sortingOrder);

        f.Release(f.Pixel(C));

        Assert.False(circle.ActiveSelf);
        Assert.False(TowerManager.Instance.isBuilding);
        Assert.Equal(order, look.sortingOrder);
        Assert.False(tower.GetComponent<HeldTower>()!.IsHeld);
    }

    [Fact]
    public void The_merge_sound_plays_once_from_a_one_shot_source_of_the_sound_manager()
    {
        using var f = Small();
        var sound = SoundManager.Instance!;
        var source = sound.aus!;

        sound.SoundMerge();
        f.Runner.Step();

        // The manager must play through the source it already had, not swap in another one for the
        // sound.
        Assert.Same(source, sound.GetComponent<AudioSource>());
        Assert.False(source.loop);
        Assert.False(source.playOnAwake);
        Assert.Equal(["sound:" + BoardContent.MergeClip.Name], f.World.Audio.History);
    }

    [Fact]
    public void A_tower_button_listens_to_its_button_and_a_click_does_nothing_else()
    {
        using var f = Small();
        var canvas = f.World.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var o = f.World.CreateObject("towerButton", canvas.Transform);
        var button = o.AddComponent<Button>();
        var towerButton = o.AddComponent<TowerButton>();
        towerButton._group = TowerGroup.slow;
        towerButton._rank = 2;
        // This frame lets the new components start, so that the tower button has added its
        // listener before the click.
        f.Runner.Step();
        var board = f.Board;

        f.Click(button);

        Assert.Equal(1, button.onClick.ListenerCount);
        // A recorded click time proves the pointer really hit the button; without it, an unchanged
        // board could just mean that the click missed.
        Assert.True(button.LastClickTime >= 0);
        Assert.Equal(board, f.Board);
    }
}
