/*
 * Steps small worlds and compares the begin, continue and end messages that touching colliders
 * send to the components on their objects. The helpers attach a ContactLog when given a list, and
 * listeners sharing a list expose the order of messages across objects as well as their content.
 * Contacts are worked out during a step, so a change to a collider, object or layer shows in the
 * log only after the next one. One test steps nothing and checks instead how world shapes are
 * derived from offset and scale.
 */
using System.Numerics;
using static Roost.Platform.Tests.Physics.PhysicsScene;

namespace Roost.Platform.Tests.Physics;

public class TriggerContactTests
{
    [Fact]
    public void Contact_begins_continues_and_ends_as_objects_move_between_steps()
    {
        var log = new List<string>();
        using var world = new World();
        Circle(world, "a", 0, 0, log: log);
        var b = Box(world, "b", 5, 0, log: log, trigger: false);

        // The five steps give, in turn: nothing, begin, continue, end, nothing. The last one shows
        // that an end is reported once and not repeated while the pair stays apart.
        world.Step(Step);
        Assert.Empty(log);

        MoveTo(b, 0.8f, 0); // the box edge is 0.3 from the circle's centre, inside its 0.5 radius
        world.Step(Step);
        world.Step(Step);
        MoveTo(b, 1.0f, 0); // 0.5 away: touching is not overlapping
        world.Step(Step);
        world.Step(Step);

        Assert.Equal(new[]
        {
            "a begin b", "b begin a",
            "a continue b", "b continue a",
            "a end b", "b end a",
        }, log);
    }

    [Fact]
    public void A_listener_added_to_an_object_in_contact_hears_it_from_the_next_step_on()
    {
        var log = new List<string>();
        using var world = new World();
        var a = Circle(world, "a", 0, 0, log: log);
        Circle(world, "b", 0.5f, 0);
        world.Step(Step);
        world.Step(Step);
        var later = new List<string>();
        // The pair is already in contact, so the new listener gets a continue and no begin of its
        // own. It hears one step where the first listener heard three.
        a.SceneObject.AddComponent<ContactLog>().lines = later;
        world.Step(Step);

        Assert.Equal(new[] { "a begin b", "a continue b", "a continue b" }, log);
        Assert.Equal(new[] { "a continue b" }, later);
    }

    public enum Loss { DisableCollider, DeactivateObject, DeactivateParent, Destroy }

    [Theory]
    [InlineData(Loss.DisableCollider)]
    [InlineData(Loss.DeactivateObject)]
    [InlineData(Loss.DeactivateParent)]
    [InlineData(Loss.Destroy)]
    public void Contact_ends_when_one_side_leaves_the_physics(Loss loss)
    {
        var log = new List<string>();
        using var world = new World();
        var parent = world.CreateObject("parent");
        Circle(world, "a", 0, 0, log: log);
        var b = Circle(world, "b", 0.5f, 0, log: log);
        b.Transform.SetParent(parent.Transform);
        world.Step(Step);
        // Drops the begin messages, so the log holds only what follows the loss.
        log.Clear();

        switch (loss)
        {
            case Loss.DisableCollider: b.Enabled = false; break;
            case Loss.DeactivateObject: b.SceneObject.SetActive(false); break;
            case Loss.DeactivateParent: parent.SetActive(false); break;
            case Loss.Destroy: world.Destroy(b.SceneObject); break;
        }
        world.Step(Step); // a destroy lands at the end of this frame, so the pair still continues here
        world.Step(Step);
        world.Step(Step);

        // A switched-off side still hears the end, even on an inactive object. A destroyed one
        // hears a last continue but no end, because its listener is gone by the time the pair is
        // dropped. The spare steps show that the end comes once.
        var expected = loss == Loss.Destroy
            ? new[] { "a continue b", "b continue a", "a end b" }
            : new[] { "a end b", "b end a" };
        Assert.Equal(expected, log);
    }

    /// <summary>
    /// Destroy has no row because it cannot be undone.
    /// </summary>
    [Theory]
    [InlineData(Loss.DisableCollider)]
    [InlineData(Loss.DeactivateObject)]
    [InlineData(Loss.DeactivateParent)]
    public void Collider_switched_back_on_begins_a_new_contact(Loss how)
    {
        var log = new List<string>();
        using var world = new World();
        var parent = world.CreateObject("parent");
        var a = Circle(world, "a", 0, 0, log: log);
        a.Transform.SetParent(parent.Transform);
        Circle(world, "b", 0.5f, 0, log: log);
        void Set(bool on)
        {
            switch (how)
            {
                case Loss.DisableCollider: a.Enabled = on; break;
                case Loss.DeactivateObject: a.SceneObject.SetActive(on); break;
                default: parent.SetActive(on); break;
            }
        }
        world.Step(Step);
        Set(false);
        world.Step(Step);
        Set(true);
        world.Step(Step);
        // Off through a whole step and a new collider's arrival, so nothing from before the switch is left over.
        Set(false);
        // The second end is logged in this step. The next step has a still switched off and adds
        // no message.
        world.Step(Step);
        // Placed at 9, out of reach of both circles, so its arrival changes the set of colliders
        // without adding a contact.
        Circle(world, "c", 9f, 0);
        world.Step(Step);
        Set(true);
        world.Step(Step);

        Assert.Equal(new[] { "a begin b", "b begin a", "a end b", "b end a", "a begin b", "b begin a", "a end b", "b end a", "a begin b", "b begin a" }, log);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void A_contact_needs_at_least_one_trigger(bool aTrigger, bool bTrigger, bool contact)
    {
        var log = new List<string>();
        using var world = new World();
        Circle(world, "a", 0, 0, log: log, trigger: aTrigger);
        // Both shapes are centred on the origin and surely overlap, so the trigger flags alone
        // decide the outcome.
        Box(world, "b", 0, 0, log: log, trigger: bTrigger);
        world.Step(Step);
        Assert.Equal(contact, log.Count > 0);
    }

    [Fact]
    public void Two_colliders_on_one_object_do_not_touch_each_other()
    {
        var log = new List<string>();
        using var world = new World();
        var a = Circle(world, "a", 0, 0, log: log);
        a.SceneObject.AddComponent<BoxCollider2D>();
        world.Step(Step);
        Assert.Empty(log);
    }

    [Fact]
    public void Contacts_are_reported_in_registration_order_wherever_the_colliders_lie()
    {
        var log = new List<string>();
        using var world = new World();
        // Placed so that grid cells, positions and names all disagree with the registration order.
        Box(world, "first", 3.9f, 3.9f, 8, 8, log);
        // The box covers -0.1 to 7.9 on both axes and so reaches both circles, which lie too far
        // apart to touch each other. Within a pair, the collider registered earlier hears first.
        Circle(world, "second", 7.5f, 7.5f, 1, log);
        Circle(world, "third", 0.2f, 0.2f, 1, log);
        world.Step(Step);

        Assert.Equal(new[]
        {
            "first begin second", "second begin first",
            "first begin third", "third begin first",
        }, log);
    }

    [Fact]
    public void Shapes_follow_offset_and_lossy_scale()
    {
        using var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.LocalScale = new Vector3(2, -3, 1);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var circle = Circle(world, "c", 0, 0, radius: 0.5f);
        // Keeping the local position makes the parent's place and scale apply to the child in
        // full; keeping the world position would change the numbers below.
        circle.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        circle.offset = new Vector2(1, 1);
        var box = Box(world, "b", 0, 0, 2, 1);
        box.Transform.SetParent(parent.Transform, keepWorldPosition: false);

        // The radius grows by the larger absolute scale: 0.5 * 3 = 1.5. The offset (1, 1) is
        // scaled with its sign to (2, -3), which puts the centre at (12, -3) and the bounds 1.5 to
        // each side of it.
        Assert.Equal(1.5f, circle.WorldRadius);
        Assert.Equal(new Bounds2D(new Vector2(10.5f, -4.5f), new Vector2(13.5f, -1.5f)), circle.Bounds);
        // A size takes absolute scale per axis, so 2 by 1 becomes 4 by 3 and the negative y scale
        // does not turn the box inside out.
        Assert.Equal(new Vector2(4, 3), box.WorldSize);
        Assert.Equal(new Bounds2D(new Vector2(8, -1.5f), new Vector2(12, 1.5f)), box.Bounds);
    }

    private sealed class LateProbe : Component
    {
        /// <summary>
        /// Both hooks write to one list, so the list shows which of them ran first.
        /// </summary>
        public List<string> lines = new();
        protected internal override void OnFirstFrame() => lines.Add("late first");
        protected internal override void OnTriggerBegin(Collider2D other) => lines.Add("late begin " + other.SceneObject.Name);
    }

    private sealed class SpawnOnPhysicsStep : Component
    {
        public List<string> lines = new();
        /// <summary>
        /// The hook runs in every fixed step, so without this flag the three steps of the first
        /// frame would make three objects.
        /// </summary>
        private bool _done;
        protected internal override void OnPhysicsStep()
        {
            if (_done) return;
            _done = true;
            var late = World.CreateObject("late");
            late.AddComponent<CircleCollider2D>();
            late.AddComponent<LateProbe>().lines = lines;
        }
    }

    [Fact]
    public void An_object_made_during_the_physics_phase_meets_nothing_before_its_first_frame()
    {
        var log = new List<string>();
        using var world = new World();
        Circle(world, "a", 0, 0).SceneObject.AddComponent<SpawnOnPhysicsStep>().lines = log;

        // The new object sits at the origin on top of a, so the second and third fixed steps would
        // report a contact if it took part at once. It is held back until its first-frame hook has
        // run, in the next call.
        world.Step(3 * Step); // three fixed steps, the object is made in the first
        Assert.Empty(log);
        world.Step(Step);

        Assert.Equal(new[] { "late first", "late begin a" }, log);
    }

    [Fact]
    public void Copies_of_a_template_and_of_a_live_object_take_part_in_contacts()
    {
        var log = new List<string>();
        using var world = new World();
        var template = SceneObject.CreateTemplate("copy");
        template.AddComponent<CircleCollider2D>();
        var a = Circle(world, "a", 0, 0, log: log);
        // The template was made before a, but its copy joins the world here, after a, and so comes
        // second in the contact order.
        world.Instantiate(template);
        var a2 = world.Instantiate(a.SceneObject);
        a2.Name = "a2";
        a2.GetComponent<ContactLog>()!.lines = log; // the copy got its own deep-copied list
        world.Step(Step);

        // The pairs come as a with copy, a with a2, then copy with a2. The object named copy has
        // no ContactLog, so its side of each pair is silent.
        Assert.Equal(new[] { "a begin copy", "a begin a2", "a2 begin a", "a2 begin copy" }, log);
    }

    public enum Deafen { LayerOfObject, ContactTable }

    // The same colliders stay live throughout, so only the layers say whether the pair still hears itself.
    [Theory]
    [InlineData(Deafen.LayerOfObject)]
    [InlineData(Deafen.ContactTable)]
    public void A_pair_ends_and_begins_again_as_its_layers_stop_and_start_hearing_each_other(Deafen how)
    {
        const int Deaf = 7;
        var log = new List<string>();
        using var world = new World();
        // Layer 7 hears neither layer 0 nor itself. Moving a there is enough to part the pair, as
        // b stays on layer 0.
        world.Physics.Layers.SetContacts(Deaf, 0, false);
        world.Physics.Layers.SetContacts(Deaf, Deaf, false);
        var a = Circle(world, "a", 0, 0, log: log);
        Circle(world, "b", 0.5f, 0, log: log);
        void Hear(bool on)
        {
            // Both ways leave shapes and enabled state alone. One changes the layer of a; the
            // other changes whether layer 0 hears itself, which affects both circles at once.
            if (how == Deafen.LayerOfObject) a.SceneObject.Layer = on ? 0 : Deaf;
            else world.Physics.Layers.SetContacts(0, 0, on);
        }
        // Starting deaf shows that an overlap between layers that do not hear each other logs
        // nothing, not even an end.
        Hear(false);
        world.Step(Step);
        Hear(true);
        world.Step(Step);
        Hear(false);
        world.Step(Step);
        Hear(true);
        world.Step(Step);

        Assert.Equal(new[] { "a begin b", "b begin a", "a end b", "b end a", "a begin b", "b begin a" }, log);
    }
}
