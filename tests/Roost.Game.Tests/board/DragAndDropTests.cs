/*
 * Checks the drag and drop components in a small world of boxes, without a level. The constructor
 * builds the scene and hooks the piece's events to a shared log, and the tests send pointer input
 * in world coordinates and compare the log's order. Press, Move and Release send one input and run
 * one frame, so clearing the log between them isolates what a single frame reported. The world is
 * disposed after the test.
 */
using System.Numerics;
using Roost.Platform;

namespace Roost.Game.Tests.board;

/// <summary>
/// A piece on the drag layer and drop targets around it: two droppables stacked on the right, a bare collider
/// of the drop layer above, a droppable of another layer on the left, nothing below.
/// </summary>
public sealed class DragAndDropTests : IDisposable
{
    /// <summary>
    /// These are layer numbers, while the components take masks, hence the shifts: layer 2 becomes
    /// 1 &lt;&lt; 2 = 4.
    /// </summary>
    private const int DragLayer = 1, DropLayer = 2, OtherLayer = 5;
    private readonly World _world;
    private readonly HeadlessRunner _runner;
    private readonly List<string> _log = new();
    private Draggable _piece = null!;
    private Droppable _first = null!;

    public DragAndDropTests()
    {
        _world = new World().MakeCurrent();
        _world.Log.Capture();
        _runner = new HeadlessRunner(_world);
        _world.LoadScene("drag", w =>
        {
            w.CreateObject("camera").AddComponent<Camera>();
            // The piece is the box made with pointerTarget on; the drop boxes have it off, so a
            // press is meant for the piece alone.
            var piece = Box(w, "piece", DragLayer, Vector2.Zero, 0.5f, pointerTarget: true);
            _piece = piece.AddComponent<Draggable>();
            _piece.droppableObjects = 1 << DropLayer;
            // The box is 1 wide and covers x from 2.5 to 3.5, the second from 2.7 to 3.7. A piece
            // 0.5 wide dropped at 3.1 covers 2.85 to 3.35 and so lies over both.
            _first = Target(w, "first", DropLayer, new(3f, 0f));
            Target(w, "second", DropLayer, new(3.2f, 0f));
            Box(w, "bare", DropLayer, new(0f, 3f), 1f, pointerTarget: false);
            Target(w, "elsewhere", OtherLayer, new(-3f, 0f));
        });
        _piece.onBeginDrag.AddListener(() => _log.Add("begin"));
        _piece.onDrag.AddListener(() => _log.Add("drag"));
        _piece.onEndDrag.AddListener(dropped => _log.Add("end " + dropped));
        // One frame before any input, so the components have run once when a test begins.
        _runner.Step();
    }

    public void Dispose() => _world.Dispose();

    private static SceneObject Box(World w, string name, int layer, Vector2 at, float size, bool pointerTarget)
    {
        var o = w.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = new Vector3(at, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.size = new Vector2(size);
        box.pointerTarget = pointerTarget;
        return o;
    }

    private Droppable Target(World w, string name, int layer, Vector2 at)
    {
        var drop = Box(w, name, layer, at, 1f, pointerTarget: false).AddComponent<Droppable>();
        drop.draggableObjects = 1 << DragLayer;
        // The entry names the target and the object it received, which lets one string show both
        // who was told and in which order.
        drop.onDropped.AddListener(o => _log.Add($"{name} got {o.Name}"));
        return drop;
    }

    /// <summary>
    /// Goes through the main camera, so the tests can think in world units while the input still
    /// receives screen pixels.
    /// </summary>
    private static Vector2 Pixel(Vector2 world) => Camera.Main!.WorldToScreen(new Vector3(world, 0f));

    private void Press(Vector2 world)
    {
        _world.Input.PressPointer(Pixel(world));
        _runner.Step();
    }

    private void Move(Vector2 world)
    {
        _world.Input.MovePointer(Pixel(world));
        _runner.Step();
    }

    private void Release(Vector2 world)
    {
        _world.Input.ReleasePointer(Pixel(world));
        _runner.Step();
    }

    [Theory]
    [InlineData(3.1f, 0f, "first got piece, second got piece, end True")]
    [InlineData(0f, 3f, "end True")]    // a drop-layer collider without a droppable counts, and takes nothing
    [InlineData(-3f, 0f, "end False")]  // a droppable of a layer the piece does not look for
    [InlineData(0f, -3f, "end False")]  // nothing at all
    public void A_release_tells_every_droppable_under_the_piece_in_query_order_and_the_piece_goes_home(float x, float y, string told)
    {
        Press(Vector2.Zero);
        // Goes halfway first, so the piece is already being dragged when it reaches the place of
        // release.
        Move(new(x / 2f, y / 2f));
        Move(new(x, y));
        Assert.Equal(new Vector3(x, y, 0f), _piece.Transform.Position);
        // Drops the begin and drag entries, leaving only what the release reports.
        _log.Clear();

        Release(new(x, y));

        Assert.Equal(told, string.Join(", ", _log));
        // Home is the starting x and y at z -1, although the box was created at z 0 and the drag
        // also kept it at z 0.
        Assert.Equal(new Vector3(0f, 0f, -1f), _piece.Transform.Position);
        Assert.False(_piece.isMouseDown);
    }

    /// <summary>
    /// The resting point changes either inside the drop callback or just before the release. Both
    /// must count, so the piece has to read its resting point after the targets have been told;
    /// reading it earlier would send it to the old place in the first case.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_resting_point_changed_before_the_release_ends_is_where_the_piece_lands(bool byTheDropTarget)
    {
        var home = new Vector2(-1.5f, 2.5f);
        if (byTheDropTarget) _first.onDropped.AddListener(o => o.GetComponent<Draggable>()!.ChangeOriginPos(home));
        Press(Vector2.Zero);
        Move(new(3f, 0f));
        if (!byTheDropTarget) _piece.ChangeOriginPos(home);

        Release(new(3f, 0f));

        Assert.Equal(new Vector3(home, -1f), _piece.Transform.Position);
        Assert.Equal(new Vector3(home, -1f), _piece.originPos);
    }

    [Fact]
    public void A_hover_begins_after_its_first_hover_call_and_ends_when_the_piece_leaves()
    {
        _first.onHover.AddListener(() => _log.Add("hover"));
        _first.onEnter.AddListener(() => _log.Add("enter"));
        _first.onExit.AddListener(() => _log.Add("exit"));
        Press(Vector2.Zero);
        // At 1.5 the piece ends at x 1.75, short of the target's edge at 2.5, so the drag is under
        // way without a hover.
        Move(new(1.5f, 0f));
        _log.Clear();

        Move(new(2.9f, 0f));
        // The first overlapping frame calls hover before enter, and later frames over the target
        // call hover alone. A listener on onHover therefore cannot count on onEnter having run.
        Assert.Equal(["drag", "hover", "enter"], _log);
        Assert.True(_first.overlaped);
        _log.Clear();
        Move(new(3f, 0.2f));
        Assert.Equal(["drag", "hover"], _log);
        _log.Clear();
        Move(new(0f, -3f));
        Assert.Equal(["drag", "exit"], _log);
        _log.Clear();
        // A second move outside shows that exit is reported once, not again for further frames
        // away from the target.
        Move(new(0f, -3.2f));
        Assert.Equal(["drag"], _log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_piece_switched_off_ignores_the_pointer(bool offBeforeThePress)
    {
        if (offBeforeThePress) _piece.isActive = false;
        Press(Vector2.Zero);
        // Taken after the press, because in one case the piece was still active then and the press
        // may have affected it.
        var before = _piece.Transform.Position;
        _piece.isActive = false;
        _log.Clear();

        Move(new(3f, 0f));
        Release(new(3f, 0f));

        Assert.Empty(_log);
        Assert.Equal(before, _piece.Transform.Position);
        // A hold switched off mid-way is still a hold: the piece hears no release it could act on.
        Assert.Equal(!offBeforeThePress, _piece.isMouseDown);
    }
}
