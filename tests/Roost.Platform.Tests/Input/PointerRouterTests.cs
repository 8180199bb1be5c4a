/*
 * Drives the pointer through world.Input and checks who receives it: widgets on screen canvases
 * first, then colliders seen by the camera. Input calls only queue what happened, and the
 * following Step delivers it, so the tests alternate the two. The helpers build canvases and
 * widgets, and PointerLog and ReleaseProbe record what the world objects hear. Many cases rest on
 * creation order, because at equal sort order or depth the later one wins. Positions are canvas
 * pixels with y growing downwards, at 54 pixels to a world unit.
 */
using System.Numerics;

namespace Roost.Platform.Tests.Input;

public class PointerRouterTests
{
    private const float Frame = 0.02f;

    // Canvas pixel of the screen centre: the canvas origin, and the world point under a camera at the origin.
    private static readonly Vector2 Centre = new(270, 480);

    private sealed class PointerLog : Component
    {
        /// <summary>
        /// Tests replace this list with one shared by several objects, so that the order of events
        /// across objects can be compared as well as their content.
        /// </summary>
        public List<string> lines = new();
        protected internal override void OnPointerPress(PointerEvent e) => Write("press", e);
        protected internal override void OnPointerDrag(PointerEvent e) => Write("drag", e);
        protected internal override void OnPointerRelease(PointerEvent e) => Write("release", e);
        /// <summary>
        /// Invariant formatting keeps the decimal separator the same on every machine, since the
        /// expected lines are compared as plain text.
        /// </summary>
        private void Write(string kind, PointerEvent e)
            => lines.Add(FormattableString.Invariant($"{SceneObject.Name} {kind} {e.WorldPosition.X},{e.WorldPosition.Y}"));
    }

    private static Canvas MakeCanvas(World w, string name, int sortOrder = 0, bool worldSpace = false)
    {
        var canvas = w.CreateObject(name).AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        canvas.worldSpace = worldSpace;
        return canvas;
    }

    /// <summary>
    /// Any component can be the parent, as only its transform is used. The widget becomes the last
    /// child so far, so the order of calls decides which of two overlapping siblings lies on top.
    /// </summary>
    private static T AddWidget<T>(World w, Component under, string name, float x = 0, float y = 0) where T : Widget, new()
    {
        var o = w.CreateObject(name, under.Transform);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        return o.AddComponent<T>();
    }

    /// <summary>
    /// Press, hold and release each fall in a frame of their own. The held frame gives a world
    /// object exactly one drag even though the pointer has not moved, which is why the overlay test
    /// expects three lines.
    /// </summary>
    private static void Tap(World w, Vector2 press, Vector2 release)
    {
        w.Input.PressPointer(press);
        w.Step(Frame);
        w.Step(Frame); // one frame held in between
        w.Input.ReleasePointer(release);
        w.Step(Frame);
    }

    /// <summary>
    /// The button covers pixels 220 to 320 across and 460 to 500 down. A release at 315,495 is
    /// therefore still inside it, while 100,100 is outside. Both ends of the tap must be on the
    /// button, which the third and fourth rows check separately.
    /// </summary>
    [Theory]
    [InlineData(270, 480, 270, 480, true, 1)]
    [InlineData(270, 480, 315, 495, true, 1)]  // released elsewhere on the button
    [InlineData(270, 480, 100, 100, true, 0)]  // dragged off before release
    [InlineData(100, 100, 270, 480, true, 0)]  // pressed elsewhere
    [InlineData(270, 480, 270, 480, false, 0)] // not interactable
    public void Button_clicks_when_pressed_and_released_over_it(float px, float py, float rx, float ry, bool interactable, int clicks)
    {
        using var world = new World();
        var button = AddWidget<Button>(world, MakeCanvas(world, "ui"), "ok"); // 100 x 40 around the centre
        button.interactable = interactable;
        var clicked = 0;
        button.onClick.AddListener(() => clicked++);

        Tap(world, new Vector2(px, py), new Vector2(rx, ry));

        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void A_press_the_window_cancels_clicks_no_button_and_tells_the_object_its_release_was_cancelled()
    {
        using var world = new World();
        var button = AddWidget<Button>(world, MakeCanvas(world, "ui"), "ok");
        var clicked = 0;
        button.onClick.AddListener(() => clicked++);
        world.CreateObject("cam").AddComponent<Camera>();
        var piece = world.CreateObject("piece");
        piece.Transform.Position = new Vector3(3f, 0f, 0f);
        piece.AddComponent<BoxCollider2D>().size = new Vector2(1f);
        var cancelled = new List<bool>();
        piece.AddComponent<ReleaseProbe>().seen = cancelled;
        // World x 3 lies 162 pixels right of the centre, at 432. The piece is one unit wide, so it
        // covers 405 to 459 and stays clear of the button, which ends at 320.
        var onPiece = new Vector2(270 + 3 * 54, 480);

        // The first round cancels a press held by the button and the second one held by the piece,
        // so both kinds of owner go through a cancel.
        foreach (var at in new[] { Centre, onPiece })
        {
            world.Input.PressPointer(at);
            world.Step(Frame);
            world.Input.CancelPointer();
            world.Step(Frame);
        }
        // An ordinary press and release after the cancels shows that the cancelled state does not
        // stick: the same piece now hears a release with Cancelled false.
        world.Input.PressPointer(onPiece);
        world.Step(Frame);
        world.Input.ReleasePointer(onPiece);
        world.Step(Frame);

        Assert.Equal(0, clicked);
        // Two entries prove that the cancel still reaches the piece as a release, once, so an
        // object that began a drag gets its chance to end it.
        Assert.Equal([true, false], cancelled);
        Assert.False(world.Input.PointerHeld);
    }

    private sealed class ReleaseProbe : Component
    {
        public List<bool> seen = new();
        protected internal override void OnPointerRelease(PointerEvent e) => seen.Add(e.Cancelled);
    }

    /// <summary>
    /// The higher sort order wins whatever the creation order, as the first row shows with 1
    /// against 0. With equal orders the canvas created later is on top, hence "second" for 0 and 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "first")]
    [InlineData(0, 0, "second")]
    [InlineData(0, 1, "second")]
    public void The_top_most_canvas_takes_the_press(int firstOrder, int secondOrder, string expected)
    {
        using var world = new World();
        var clicked = new List<string>();
        foreach (var (name, order) in new[] { ("first", firstOrder), ("second", secondOrder) })
            AddWidget<Button>(world, MakeCanvas(world, name, order), name).onClick.AddListener(() => clicked.Add(name));

        Tap(world, Centre, Centre);

        // Comparing the whole list also fails if both buttons click, which a check of the top one
        // alone would miss.
        Assert.Equal(new[] { expected }, clicked);
    }

    public enum Cover { ChildOfButton, SiblingAfter, SiblingBefore }

    [Theory]
    [InlineData(Cover.ChildOfButton, 1)]  // a press on a button's own picture is the button's
    [InlineData(Cover.SiblingAfter, 0)]   // a panel drawn over the button catches the press
    [InlineData(Cover.SiblingBefore, 1)]  // a panel drawn under it does not
    public void A_raycast_image_over_a_button_takes_the_press_unless_it_belongs_to_the_button(Cover cover, int clicks)
    {
        using var world = new World();
        var canvas = MakeCanvas(world, "ui");
        // The image has to be created before the button to lie under it. In the other two cases it
        // comes after, either as the button's own child or as a later sibling on the canvas.
        if (cover == Cover.SiblingBefore) AddWidget<Image>(world, canvas, "panel").raycastTarget = true;
        var button = AddWidget<Button>(world, canvas, "ok");
        if (cover != Cover.SiblingBefore)
            AddWidget<Image>(world, cover == Cover.ChildOfButton ? button : canvas, "panel").raycastTarget = true;
        var clicked = 0;
        button.onClick.AddListener(() => clicked++);

        Tap(world, Centre, Centre);

        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void Slider_follows_the_pointer_from_press_to_release_within_its_range()
    {
        using var world = new World();
        var slider = AddWidget<Slider>(world, MakeCanvas(world, "ui"), "volume");
        slider.size = new Vector2(200, 20); // pixels 170..370 across
        slider.maxValue = 10;
        var values = new List<float>();

        // The bar is 200 pixels wide from 170, so pixel 220 is a quarter of the way: 50 / 200 * 10
        // = 2.5. The press alone sets the value, with no move needed.
        world.Input.PressPointer(new Vector2(220, 480));
        world.Step(Frame);
        values.Add(slider.Value);
        world.Input.MovePointer(new Vector2(320, 400)); // off the bar vertically: a held slider keeps following
        world.Step(Frame);
        values.Add(slider.Value);
        // Pixel 520 is 150 past the right end, so the value is held at the maximum of 10 instead
        // of reaching 17.5.
        world.Input.MovePointer(new Vector2(520, 480));
        world.Step(Frame);
        values.Add(slider.Value);
        // The release position still counts: the left end at 170 gives 0. The later move to 270
        // would give 5 if the slider were still held, so the last 0 shows that it let go.
        world.Input.ReleasePointer(new Vector2(170, 480));
        world.Step(Frame);
        values.Add(slider.Value);
        world.Input.MovePointer(new Vector2(270, 480));
        world.Step(Frame);
        values.Add(slider.Value);

        Assert.Equal(new[] { 2.5f, 7.5f, 10f, 0f, 0f }, values);
    }

    public enum Overlay { ScreenImage, ScreenImageNotCatching, WorldCanvasImage, InactiveCanvas }

    /// <summary>
    /// The target sits at the world origin, right under the panel. Only an active screen canvas
    /// whose image catches the pointer keeps the press from it; the other three rows each take away
    /// one of those conditions.
    /// </summary>
    [Theory]
    [InlineData(Overlay.ScreenImage, false)]
    [InlineData(Overlay.ScreenImageNotCatching, true)]
    [InlineData(Overlay.WorldCanvasImage, true)]
    [InlineData(Overlay.InactiveCanvas, true)]
    public void A_widget_that_catches_the_press_hides_it_from_the_world_until_release(Overlay overlay, bool worldHears)
    {
        using var world = new World();
        world.CreateObject("camera").AddComponent<Camera>();
        var target = world.CreateObject("target");
        target.AddComponent<BoxCollider2D>();
        var log = target.AddComponent<PointerLog>();
        var canvas = MakeCanvas(world, "ui", worldSpace: overlay == Overlay.WorldCanvasImage);
        AddWidget<Image>(world, canvas, "panel").raycastTarget = overlay != Overlay.ScreenImageNotCatching;
        if (overlay == Overlay.InactiveCanvas) canvas.SceneObject.SetActive(false);

        Tap(world, Centre, Centre);

        // The empty list covers the whole tap: once a widget has taken the press, the world hears
        // neither the held frame nor the release.
        Assert.Equal(worldHears ? new[] { "target press 0,0", "target drag 0,0", "target release 0,0" } : Array.Empty<string>(), log.lines);
    }

    /// <summary>
    /// The camera is at z -10, so the smaller z is the nearer one. In the first row front at -1
    /// beats back at 0, and in the second the depths are swapped.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, "front")]
    [InlineData(-1f, 0f, "back")]
    [InlineData(0f, 0f, "front")] // equal depth: the later registered
    public void The_collider_nearest_the_viewer_gets_press_drags_and_release_even_off_it(float backZ, float frontZ, string expected)
    {
        using var world = new World();
        world.CreateObject("camera").AddComponent<Camera>().Transform.LocalPosition = new Vector3(1, 0, -10);
        var log = new List<string>();
        var sensor = world.CreateObject("sensor");
        sensor.Transform.LocalPosition = new Vector3(1, 0, -5);
        var range = sensor.AddComponent<CircleCollider2D>();
        range.radius = 3;
        // The circle covers the pressed point and at z -5 is nearer to the camera than both boxes,
        // so it would win the press if this flag did not take it out of the search.
        range.pointerTarget = false;
        sensor.AddComponent<PointerLog>().lines = log;
        foreach (var (name, z) in new[] { ("back", backZ), ("front", frontZ) })
        {
            var o = world.CreateObject(name);
            o.Transform.LocalPosition = new Vector3(1, 0, z);
            o.AddComponent<BoxCollider2D>();
            o.AddComponent<PointerLog>().lines = log;
        }

        world.Input.PressPointer(Centre); // world (1, 0) under this camera
        world.Step(Frame);
        // One unit is 54 pixels and the camera stands at x 1, so pixel 324 is world 2 and pixel
        // 486 is world 5.
        world.Input.MovePointer(new Vector2(324, 480));
        world.Step(Frame);
        world.Input.MovePointer(new Vector2(486, 480)); // well off the box
        world.Step(Frame);
        world.Input.ReleasePointer(new Vector2(486, 480));
        world.Step(Frame);
        // A further frame after the release must add no line; a pointer still held by the box
        // would log another drag here.
        world.Step(Frame);

        Assert.Equal(new[] { $"{expected} press 1,0", $"{expected} drag 2,0", $"{expected} drag 5,0", $"{expected} release 5,0" }, log);
    }

    [Fact]
    public void Presses_and_releases_landing_in_one_frame_are_taken_in_the_order_they_happened()
    {
        using var world = new World();
        world.CreateObject("camera").AddComponent<Camera>();
        var target = world.CreateObject("target");
        target.Transform.LocalPosition = new Vector3(0, 3, 0);
        target.AddComponent<BoxCollider2D>();
        var log = target.AddComponent<PointerLog>();
        var button = AddWidget<Button>(world, MakeCanvas(world, "ui"), "ok");
        var clicked = 0;
        button.onClick.AddListener(() => clicked++);
        var onTarget = new Vector2(270, 480 - 3 * 54); // world (0, 3)

        // Both calls come before a single step, so a router that looked only at the state at the
        // end of the frame would see no press at all.
        world.Input.PressPointer(onTarget);
        world.Input.ReleasePointer(onTarget);
        world.Step(Frame);
        Assert.Equal(new[] { "target press 0,3", "target release 0,3" }, log.lines);

        world.Input.PressPointer(onTarget);
        world.Step(Frame);
        // The old hold must end before the new press is routed. The target hears its release at
        // the centre, world 0,0, and the button becomes the owner without having clicked yet.
        world.Input.ReleasePointer(Centre);
        world.Input.PressPointer(Centre); // let go of the target, then press the button
        world.Step(Frame);
        Assert.Equal("target release 0,0", log.lines[^1]);
        Assert.Equal(0, clicked);

        world.Input.ReleasePointer(Centre);
        world.Step(Frame);
        Assert.Equal(1, clicked);
        // Two presses and two releases make four lines. A fifth would mean that the target also
        // heard the button's press or release.
        Assert.Equal(4, log.lines.Count);
    }

    [Fact]
    public void A_hold_whose_release_comes_in_the_frame_of_a_whole_new_click_is_released_before_that_click()
    {
        using var world = new World();
        world.CreateObject("camera").AddComponent<Camera>();
        var log = new List<string>();
        foreach (var (name, x) in new[] { ("held", -2f), ("clicked", 2f) })
        {
            var o = world.CreateObject(name);
            o.Transform.LocalPosition = new Vector3(x, 0, 0);
            o.AddComponent<BoxCollider2D>();
            o.AddComponent<PointerLog>().lines = log;
        }
        var onHeld = new Vector2(270 - 2 * 54, 480);
        var onClicked = new Vector2(270 + 2 * 54, 480);

        world.Input.PressPointer(onHeld);
        world.Step(Frame);
        // This release ends the old hold, while the next two calls form a complete click on the
        // other object, so one step has to deal with two different owners.
        world.Input.ReleasePointer(Centre);
        world.Input.PressPointer(onClicked);
        world.Input.ReleasePointer(onClicked);
        world.Step(Frame);

        // The held object's release is reported at 2,0, where the pointer ended the frame,
        // although it was let go at the centre. The order of the lines is what keeps the two
        // owners apart.
        Assert.Equal(new[] { "held press -2,0", "held release 2,0", "clicked press 2,0", "clicked release 2,0" }, log);
        Assert.Null(world.Pointer.PressedObject);
    }
    public enum TreeChange { CanvasAddedAbove, NewCanvasLater, MovedUnderWorldCanvas, MovedAfterLaterCanvas, Hidden, Destroyed, WidgetAddedToStandingObject, StopsCatching, CanvasDisabled, ShownAgain, CanvasEnabledAgain, PieceWithWorldCanvas, ScreenCanvasInsideWorldPiece, CopiedUnderWorldCanvas, ScreenCanvasCopiedUnderWorldCanvas, WorldCanvasTurnsScreen }

    // The widget under the pointer is asked once before the change, so that any answer kept from it is tested.
    [Theory]
    [InlineData(TreeChange.CanvasAddedAbove, "loose")]
    [InlineData(TreeChange.NewCanvasLater, "late")]
    [InlineData(TreeChange.MovedUnderWorldCanvas, null)]
    [InlineData(TreeChange.MovedAfterLaterCanvas, "first")]
    [InlineData(TreeChange.Hidden, null)]
    [InlineData(TreeChange.Destroyed, null)]
    [InlineData(TreeChange.WidgetAddedToStandingObject, "added")]
    [InlineData(TreeChange.StopsCatching, null)]
    [InlineData(TreeChange.CanvasDisabled, null)]
    [InlineData(TreeChange.ShownAgain, "first")]
    [InlineData(TreeChange.CanvasEnabledAgain, "first")]
    [InlineData(TreeChange.PieceWithWorldCanvas, "first")]
    [InlineData(TreeChange.ScreenCanvasInsideWorldPiece, "nested")]
    [InlineData(TreeChange.CopiedUnderWorldCanvas, "first")]
    [InlineData(TreeChange.ScreenCanvasCopiedUnderWorldCanvas, "nested")]
    [InlineData(TreeChange.WorldCanvasTurnsScreen, "number")]
    public void The_widget_under_the_pointer_follows_changes_of_the_tree(TreeChange change, string? expected)
    {
        using var world = new World();
        var first = MakeCanvas(world, "first canvas");
        var button = AddWidget<Button>(world, first, "first");
        var plain = world.CreateObject("plain");
        // There is no canvas above this button yet, so it cannot be hit until CanvasAddedAbove
        // supplies one. The PointerLog is there only because AddWidget wants a component to take
        // the parent from.
        AddWidget<Button>(world, plain.AddComponent<PointerLog>(), "loose");
        var field = MakeCanvas(world, "field", worldSpace: true);
        // Created empty under the first canvas after its button, so a widget added to it later
        // lies on top of that button.
        var standing = world.CreateObject("added", first.Transform);
        world.Step(Frame);
        Assert.Equal("first", world.Pointer.WidgetAt(Centre)?.SceneObject.Name);

        switch (change)
        {
            case TreeChange.CanvasAddedAbove: plain.AddComponent<Canvas>(); break;
            case TreeChange.NewCanvasLater: AddWidget<Button>(world, MakeCanvas(world, "late canvas"), "late"); break;
            // The nearest canvas above a widget decides its kind, so under the world canvas the
            // button can no longer be hit, and nothing else is left at the centre.
            case TreeChange.MovedUnderWorldCanvas: button.Transform.SetParent(field.Transform); break;
            case TreeChange.MovedAfterLaterCanvas:
                var late = MakeCanvas(world, "late canvas");
                AddWidget<Button>(world, late, "late");
                Assert.Equal("late", world.Pointer.WidgetAt(Centre)?.SceneObject.Name);
                // The first canvas becomes the last child of the late one, behind the late button
                // in sibling order, and so is now drawn over it and takes the pointer back.
                first.Transform.SetParent(late.Transform);
                break;
            case TreeChange.Hidden: first.SceneObject.SetActive(false); break;
            case TreeChange.Destroyed: world.Destroy(button.SceneObject); break;
            case TreeChange.WidgetAddedToStandingObject: standing.AddComponent<Button>(); break;
            case TreeChange.StopsCatching: button.raycastTarget = false; break;
            // Only the canvas component is switched off here, while its object stays active,
            // unlike in the Hidden case.
            case TreeChange.CanvasDisabled: first.Enabled = false; break;
            case TreeChange.ShownAgain:
                first.SceneObject.SetActive(false);
                world.CreateObject("reshaped"); // so the widgets are looked at again while hidden
                Assert.Null(world.Pointer.WidgetAt(Centre));
                first.SceneObject.SetActive(true);
                break;
            case TreeChange.PieceWithWorldCanvas:
            case TreeChange.ScreenCanvasInsideWorldPiece:
                // A piece that carries its own world canvas (a tower's badge) is made from a template.
                var piece = SceneObject.CreateTemplate("piece");
                // The badge hangs under this world canvas and must not be hit, so "first" stays
                // the answer even though the piece is created later.
                piece.AddComponent<Canvas>().worldSpace = true;
                var badge = SceneObject.CreateTemplate("badge");
                badge.Transform.SetParent(piece.Transform);
                badge.AddComponent<Button>();
                if (change == TreeChange.ScreenCanvasInsideWorldPiece)
                {
                    var inner = SceneObject.CreateTemplate("inner");
                    inner.Transform.SetParent(piece.Transform);
                    // A screen canvas nested in the world canvas is the nearest one for its
                    // button, so "nested" can be hit although the piece around it cannot.
                    inner.AddComponent<Canvas>();
                    var nested = SceneObject.CreateTemplate("nested");
                    nested.Transform.SetParent(inner.Transform);
                    nested.AddComponent<Button>();
                }
                // One copy is made and destroyed before the copy that counts, so anything
                // remembered from the first would show up in the answer for the second.
                world.Destroy(world.Instantiate(piece));
                world.Step(Frame);
                world.Instantiate(piece);
                break;
            case TreeChange.CopiedUnderWorldCanvas:
            case TreeChange.WorldCanvasTurnsScreen:
                // A rising "+N" is copied under a world canvas and destroyed there.
                var number = SceneObject.CreateTemplate("number");
                number.AddComponent<Button>();
                world.Destroy(world.Instantiate(number, field.Transform));
                world.Step(Frame);
                world.Instantiate(number, field.Transform);
                if (change == TreeChange.WorldCanvasTurnsScreen)
                {
                    world.Step(Frame);
                    Assert.Equal("first", world.Pointer.WidgetAt(Centre)?.SceneObject.Name);
                    // The copy was passed over while its canvas was in the world. Turning the
                    // canvas into a screen canvas must bring it in without any change to the tree,
                    // and it wins because field was created after the first canvas.
                    field.worldSpace = false;
                }
                break;
            case TreeChange.ScreenCanvasCopiedUnderWorldCanvas:
                var panel = SceneObject.CreateTemplate("panel");
                panel.AddComponent<Canvas>();
                var inside = SceneObject.CreateTemplate("nested");
                inside.Transform.SetParent(panel.Transform);
                inside.AddComponent<Button>();
                world.Instantiate(panel, field.Transform);
                break;
            case TreeChange.CanvasEnabledAgain:
                first.Enabled = false;
                world.CreateObject("reshaped");
                Assert.Null(world.Pointer.WidgetAt(Centre));
                first.Enabled = true;
                break;
        }
        // The change is given one frame to settle before the question is asked again.
        world.Step(Frame);

        Assert.Equal(expected, world.Pointer.WidgetAt(Centre)?.SceneObject.Name);
    }

    /// <summary>
    /// Both settings are made on the templates only, so the answer depends on the copy carrying
    /// them over. With the world canvas the image still catches, and null can come only from the
    /// canvas kind.
    /// </summary>
    [Theory]
    [InlineData(true, "copy")]
    [InlineData(false, null)]
    public void A_copied_widget_keeps_whether_it_catches_the_pointer_and_its_canvas_kind(bool screenCanvas, string? expected)
    {
        using var world = new World();
        var template = SceneObject.CreateTemplate("panel");
        template.AddComponent<Canvas>().worldSpace = !screenCanvas;
        var image = SceneObject.CreateTemplate("copy");
        image.Transform.SetParent(template.Transform);
        image.AddComponent<Image>().raycastTarget = true;

        world.Instantiate(template);
        world.Step(Frame);

        Assert.Equal(expected, world.Pointer.WidgetAt(Centre)?.SceneObject.Name);
    }
}
