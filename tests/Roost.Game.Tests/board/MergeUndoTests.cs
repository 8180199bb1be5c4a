/*
 * Checks taking back the last merge made by hand: what is restored, when the offer ends, and which
 * reason a refusal gives. Most tests merge two equal towers, let something happen, press the undo
 * key and compare the board, the Refusal value and the log lines. GunsMerged and AssertUndoRefused
 * carry the common beginning and ending. The pedestals A to E come from BoardFixture, and E is on
 * the bench. Tests that look at the button use the full level, while the others make do with the
 * small one.
 */
using System.Numerics;
using Roost.Platform;
using tovik.character;
using tovik.manager;
using static Roost.Game.Tests.board.BoardFixture;

namespace Roost.Game.Tests.board;

public sealed class MergeUndoTests
{
    private static MergeUndo Undo => MergeUndo.Instance!;

    private static SceneObject Face(BoardFixture f) => f.World.FindComponent<UndoButton>()!.face!;

    /// <summary>
    /// The step is part of the press: the key is acted on during the frame that follows.
    /// </summary>
    private static void PressUndo(BoardFixture f)
    {
        f.World.Input.PressKey(Key.Z);
        f.Runner.Step();
    }

    /// <summary>The gun on A merged by hand into the gun on C.</summary>
    private static BoardFixture GunsMerged(BoardFixture f)
    {
        // Two guns with the same default values, so the drag merges them, leaving A empty and the
        // merged tower on C.
        f.Place(A, TowerGroup.gun);
        f.Place(C, TowerGroup.gun);
        f.Drag(A, C);
        return f;
    }

    /// <summary>
    /// Builds the exact log line from the code's own texts, so a changed wording does not break the
    /// tests.
    /// </summary>
    private static string Refused(UndoRefusal reason) => MergeUndo.RefusedLine + MergeUndo.Describe(reason);

    /// <summary>Presses the undo key and finds it refused for <paramref name="reason"/>, said once more in the log, with the board as it was.</summary>
    private static void AssertUndoRefused(BoardFixture f, UndoRefusal reason)
    {
        var board = f.Board;
        // Counted beforehand, because the same refusal may already be in the log; the press must
        // add exactly one line.
        var said = f.World.Log.Count(Refused(reason));
        PressUndo(f);
        Assert.Equal(reason, Undo.Refusal);
        Assert.Equal(board, f.Board);
        Assert.Equal(said + 1, f.World.Log.Count(Refused(reason)));
    }

    // What a player can tell of a tower: its whole record (kind, level, damage, range), where it aims and whether it fights.
    private static (string Record, float Aim, UnitState State) Look(Tower t)
        => (System.Text.Json.JsonSerializer.Serialize(t.information, Json.Options), t.model!.Transform.EulerAngles.Z, t.state);

    [Fact]
    public void Undo_gives_each_tower_back_its_own_figures_and_the_kept_one_what_it_did_since()
    {
        using var f = Small();
        var moving = f.Place(A, TowerGroup.gun);
        var staying = f.Place(C, TowerGroup.gun);
        var stats = CombatStats.Instance!;
        // Different figures for the two towers, so a mix-up would show. Merged they give 10 + 30 =
        // 40 damage and 1 kill.
        stats.RecordHit(moving, 10, killed: false);
        stats.RecordHit(staying, 30, killed: true);
        f.Drag(A, C);
        Assert.Equal((40.0, 1), (stats.Of(staying)!.TotalDamage, stats.Of(staying)!.TotalKills));
        // Dealt after the merge, so it belongs to the kept tower: undo leaves it 30 + 5 = 35, and
        // the other gets its 10 back.
        stats.RecordHit(staying, 5, killed: false);

        PressUndo(f);
        f.Runner.Step();

        var now = f.World.Time.Time;
        // Looked up through the pedestal, because the tower that was merged away is made anew and
        // the old reference would not lead to the returned one.
        var back = stats.Of(f.TowerOn(A)!)!;
        var kept = stats.Of(staying)!;
        Assert.Equal((10.0, 0, 10.0, 10.0), (back.TotalDamage, back.TotalKills, back.LevelDamage, back.Recent.Sum(now)));
        Assert.Equal((35.0, 1, 35.0, 35.0), (kept.TotalDamage, kept.TotalKills, kept.LevelDamage, kept.Recent.Sum(now)));
    }

    [Theory]
    [InlineData(A, C)]
    [InlineData(E, B)] // from the bench onto a fighting pedestal
    [InlineData(B, E)] // onto the bench
    public void Undo_puts_both_towers_back_as_they_stood_and_only_once(int from, int onto)
    {
        using var f = Small();
        var moving = f.Place(from, TowerGroup.slow, 2, 3);
        var staying = f.Place(onto, TowerGroup.slow, 2, 3);
        f.Place(D, TowerGroup.aoe, 1, 1);
        // Equal enough to merge, yet each with its own damage and aim, which must come back with it.
        moving.information._attribute._damage = 11;
        staying.information._attribute._damage = 29;
        moving.model!.Transform.EulerAngles = new Vector3(0f, 0f, -137f);
        var before = f.Board;
        // Look turns the record into text, so these are snapshots that later changes to the towers
        // cannot alter.
        var (movingLook, stayingLook) = (Look(moving), Look(staying));

        f.Drag(from, onto);
        Assert.Null(f[from].child);
        // Level 3 and level 3 make 4. Checking the merge here keeps a drag that did nothing from
        // passing as a perfect undo.
        Assert.Equal(4, f.TowerOn(onto)!.information._attribute._level);
        Assert.Equal(UndoRefusal.None, Undo.Refusal);

        PressUndo(f);
        // A frame more: the tower made again must keep its aim through its own first frame.
        f.Runner.Step();
        Assert.Equal(before, f.Board);
        // The staying tower must be the same object with its old values restored, unlike the
        // moving one, which is compared by its look alone.
        Assert.Same(staying, f.TowerOn(onto));
        Assert.Equal(stayingLook, Look(staying));
        Assert.Equal(movingLook, Look(f.TowerOn(from)!));
        Assert.Equal(1, f.World.Log.Count(MergeUndo.UndoneLine));
        f.AssertBoardHolds();

        // The successful undo used up the merge, so a second press finds nothing to take back and
        // the count of undone lines stays at 1.
        AssertUndoRefused(f, UndoRefusal.NoMerge);
        Assert.Equal(1, f.World.Log.Count(MergeUndo.UndoneLine));
    }

    // What happens between the merge of the gun on A into the gun on C and the press of the undo key.
    private static readonly Dictionary<string, (UndoRefusal Reason, Action<BoardFixture> Then)> Afterwards = new()
    {
        ["the offer ran out"] = (UndoRefusal.TimedOut, f => f.Runner.Run(MergeUndo.DefaultOfferSeconds + 0.1f)),
        ["the wave was won"] = (UndoRefusal.WaveEnded, _ => WaveManager.Instance!.OnComplete()),
        ["the chicken was caught"] = (UndoRefusal.WaveEnded, _ => GameManager.Instance!.OnGameOver()),
        ["a tower was bought onto the emptied pedestal"] = (UndoRefusal.PedestalChanged, f => f.Spawner.CreateRandomTower()),
        ["the merged tower moved"] = (UndoRefusal.PedestalChanged, f => f.Drag(C, D)),
        ["the merged tower moved away and back"] = (UndoRefusal.PedestalChanged, f =>
        {
            // The tower ends up where it stood, yet the two completed moves have already spoiled
            // the offer. Comparing positions alone would wrongly allow the undo.
            f.Drag(C, D);
            f.Drag(D, C);
        }),
        ["the merged tower swapped with another"] = (UndoRefusal.PedestalChanged, f =>
        {
            f.Place(D, TowerGroup.aoe);
            // Dragging the other tower onto C moves the merged one to D without it being held
            // itself, and this must end the offer too.
            f.Drag(D, C);
        }),
        ["the power-up merged a pair elsewhere"] = (UndoRefusal.Automatic, f =>
        {
            // A pair of another kind, so the power-up has something to merge while the gun on C
            // has no partner.
            f.Place(B, TowerGroup.aoe);
            f.Place(D, TowerGroup.aoe);
            f.Spawner.autoMerge = true;
            Assert.True(f.Runner.RunUntil(() => f[B].child is null, 2f));
            // Switched off once B is empty, so no further automatic merge can disturb the board
            // during the refusal check.
            f.Spawner.autoMerge = false;
        }),
    };

    /// <summary>
    /// Only the descriptions become test data; the test looks up the action and the expected reason
    /// by that key.
    /// </summary>
    public static TheoryData<string> Changes => [.. Afterwards.Keys];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Undo_is_refused_with_its_reason_and_the_board_left_alone_once(string change)
    {
        var (reason, then) = Afterwards[change];
        using var f = GunsMerged(Level());
        // The offer must stand before the change, otherwise the later refusal could have another
        // cause.
        Assert.Equal(UndoRefusal.None, Undo.Refusal);
        Assert.True(Face(f).ActiveSelf);

        then(f);
        // Gives the button a frame to notice the change and hide before it is checked.
        f.Runner.Step();
        Assert.False(Face(f).ActiveSelf);
        AssertUndoRefused(f, reason);
        Assert.Equal(0, f.World.Log.Count(MergeUndo.UndoneLine));
        f.AssertBoardHolds();
    }

    [Fact]
    public void Only_the_last_merge_comes_back()
    {
        using var f = GunsMerged(Small());
        f.Place(D, TowerGroup.gun, 1, 2);
        var merged = f.Board;
        // A second merge, level 2 into level 2, replaces the first as the one that can be undone.
        // Undo returns to the board between the two merges, and the first is then out of reach.
        f.Drag(D, C);

        PressUndo(f);
        Assert.Equal(merged, f.Board);
        AssertUndoRefused(f, UndoRefusal.NoMerge);
    }

    [Fact]
    public void The_undo_answers_the_key_the_player_bound_from_then_on()
    {
        using var f = GunsMerged(Small());
        Assert.True(new GameSettings(f.World.Settings).TryBind(KeyAction.Undo, [Key.U], out _));
        // Still presses Z, which must do nothing now that U is bound: A stays empty until U is
        // pressed.
        PressUndo(f);
        Assert.Null(f[A].child);

        f.World.Input.PressKey(Key.U);
        f.Runner.Step();
        Assert.Equal((TowerGroup.gun, 1, 1), f.Board[A]);
    }

    [Fact]
    public void A_merge_the_power_up_made_is_never_offered()
    {
        using var f = Small();
        f.Place(A, TowerGroup.poison, 1, 2);
        f.Place(C, TowerGroup.poison, 1, 2);
        f.Spawner.autoMerge = true;
        // Waits until the power-up has emptied A, with a limit of 2 s so that a merge that never
        // comes fails the test.
        Assert.True(f.Runner.RunUntil(() => f[A].child is null, 2f));
        f.Runner.Step();
        AssertUndoRefused(f, UndoRefusal.Automatic);
        // The merge was never announced as undoable, which is stricter than being refused when the
        // key is pressed.
        Assert.Equal(0, f.World.Log.Count(MergeUndo.OfferedLine));
    }

    [Fact]
    public void While_the_merged_tower_is_held_the_offer_hides_and_comes_back_when_it_is_put_down_where_it_stood()
    {
        using var f = GunsMerged(Level());

        f.Press(f.Pixel(C));
        // No release yet, so the tower is only held. The refusal is temporary: unlike a completed
        // move to D and back, a hold that ends on C leaves the offer valid.
        f.MoveTo(f.Pixel(C), f.Pixel(D));
        Assert.False(Face(f).ActiveSelf);
        AssertUndoRefused(f, UndoRefusal.TowerHeld);

        f.MoveTo(f.Pixel(D), f.Pixel(C));
        f.Release(f.Pixel(C));
        Assert.Equal(UndoRefusal.None, Undo.Refusal);
        Assert.True(Face(f).ActiveSelf);
    }

    [Fact]
    public void The_button_stands_on_the_emptied_pedestal_and_its_clock_stops_while_the_level_is_paused()
    {
        using var f = GunsMerged(Level());
        var button = Face(f).GetComponent<Button>()!;
        Assert.True(Face(f).ActiveSelf);
        Assert.Equal(f.Pixel(A), Pixel(button));

        f.Runner.Run(2f);
        var bar = f.World.FindComponent<UndoButton>()!.bar!;
        // Two seconds should leave about 0.6 of the bar, with a margin on both sides for the
        // frames already spent.
        Assert.InRange(bar.fillAmount, 0.55f, 0.65f);
        var pause = GamePlay.Instance!.SceneObject.GetComponent<PlanningPause>()!;
        pause.Pause();
        var left = Undo.SecondsLeft;
        // Twice the length of the offer, so a clock that ignored the pause would certainly have
        // run out.
        f.Runner.Run(MergeUndo.DefaultOfferSeconds * 2);
        Assert.Equal(left, Undo.SecondsLeft);

        // Clicked while still paused: the undo has to work at once, without waiting for the level
        // to resume.
        f.Click(button);
        Assert.Equal((TowerGroup.gun, 1, 1), f.Board[A]);
        Assert.Equal((TowerGroup.gun, 1, 1), f.Board[C]);
        Assert.False(Face(f).ActiveSelf);
        pause.Resume();
        f.AssertBoardHolds();
    }
}
