/*
 * Checks what World.Instantiate carries from a template to its copy. MakeTemplate builds a
 * two-object tree whose Body holds one field of each kind: a record, a second reference to it, a
 * reference into the tree, references out of it, an event, and fields that are or are not
 * serialized. The tests then instantiate the template and compare source with copy, by identity
 * for references and by value for data. The counter in Body tells creation and event calls apart.
 */
using System.Numerics;
using Roost.Platform;

namespace Roost.Platform.Tests.Scene;

public class InstantiateTests
{
    [Serializable]
    public sealed class Stats
    {
        public double hp;
        public List<int> marks = new();
    }

    public sealed class Body : Component
    {
        public Stats stats = new();
        /// <summary>
        /// MakeTemplate points this at the same record as stats, to see whether the copy keeps the
        /// sharing.
        /// </summary>
        public Stats? alias;
        public Transform? head;
        public SceneObject? outside;
        public Sprite? sprite;
        public GameEvent clicked = new();
        /// <summary>
        /// Private but marked, so its value is copied; the unmarked private field below keeps its
        /// default in the copy.
        /// </summary>
        [Serialized] private int _hidden;
        private int _runtime;
        [NonSerialized] public int skipped;
        public int created;

        public int Hidden { get => _hidden; set => _hidden = value; }
        public int Runtime { get => _runtime; set => _runtime = value; }
        /// <summary>
        /// Adds 100 where OnCreate adds 1, so one number tells which of them ran and how often.
        /// </summary>
        public void OnClicked() => created += 100;
        protected internal override void OnCreate() => created++;
    }

    /// <summary>
    /// Builds a template "enemy" with a child "head". The caller supplies the object and sprite
    /// that lie outside the tree, so it can check that the copy refers to the very same ones.
    /// </summary>
    private static (SceneObject Template, Body Body, Transform Head) MakeTemplate(SceneObject outside, Sprite sprite)
    {
        var template = SceneObject.CreateTemplate("enemy");
        template.Tag = "monster";
        var head = SceneObject.CreateTemplate("head");
        head.Transform.SetParent(template.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1, 0);
        var body = template.AddComponent<Body>();
        body.stats.hp = 900;
        body.stats.marks.Add(1);
        body.alias = body.stats;
        body.head = head.Transform;
        body.outside = outside;
        body.sprite = sprite;
        body.Hidden = 7;
        body.Runtime = 8;
        body.skipped = 9;
        // Bound by target and method name, unlike AddListener, which takes a delegate; only this
        // kind of link is carried to a copy.
        body.clicked.Bind(body, nameof(Body.OnClicked));
        return (template, body, head.Transform);
    }

    [Fact]
    public void Copy_owns_its_records_remaps_its_tree_and_keeps_outside_references()
    {
        using var world = new World();
        SceneObject outside = null!;
        world.LoadScene("t", w => outside = w.CreateObject("path"));
        var sprite = new Sprite("enemy.walker", new Vector2(64, 64));
        var (template, source, sourceHead) = MakeTemplate(outside, sprite);

        var copy = world.Instantiate(template);
        var body = copy.GetComponent<Body>()!;

        Assert.NotSame(source, body);
        Assert.Equal("monster", copy.Tag);
        // OnCreate ran once, for the copy; the template's own counter was still 0 when it was
        // copied.
        Assert.Equal(1, body.created);
        Assert.NotSame(source.stats, body.stats);
        Assert.Same(body.stats, body.alias); // two references to one record stay two references to one copy
        Assert.Equal(900, body.stats.hp);
        body.stats.marks.Add(2);
        // The mark added to the copy must not show up here, which proves the list inside the
        // record was copied too, not just the record.
        Assert.Single(source.stats.marks);
        Assert.NotSame(sourceHead, body.head);
        // The reference to the head now leads to the head made for this copy, which hangs under
        // the copy's root.
        Assert.Same(copy.Transform, body.head!.Parent);
        Assert.Equal(new Vector3(0, 1, 0), body.head.LocalPosition);
        Assert.Same(outside, body.outside);
        Assert.Same(sprite, body.sprite);
        Assert.Equal(7, body.Hidden);
        // The source holds 8 and 9 in these two fields; the copy has their defaults because
        // neither is serialized.
        Assert.Equal(0, body.Runtime);
        Assert.Equal(0, body.skipped);
    }

    [Fact]
    public void Copied_event_binding_calls_the_copy_and_run_time_listeners_stay_behind()
    {
        using var world = new World();
        world.LoadScene("t", _ => { });
        var (template, source, _) = MakeTemplate(SceneObject.CreateTemplate("x"), new Sprite("s", Vector2.One));
        var heard = 0;
        source.clicked.AddListener(() => heard++);

        var body = world.Instantiate(template).GetComponent<Body>()!;
        body.clicked.Invoke();

        // 1 from OnCreate plus 100 from the bound method, called on the copy. The source stays at
        // 0, so the binding was redirected rather than shared.
        Assert.Equal(101, body.created);
        Assert.Equal(0, source.created);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void Binding_a_missing_method_fails_when_bound()
    {
        var body = SceneObject.CreateTemplate("t").AddComponent<Body>();
        Assert.Throws<ArgumentException>(() => body.clicked.Bind(body, "NoSuchMethod"));
    }

    [Fact]
    public void Copy_under_a_parent_and_typed_copy()
    {
        using var world = new World();
        SceneObject pool = null!;
        world.LoadScene("t", w => pool = w.CreateObject("pool"));
        var (_, source, _) = MakeTemplate(SceneObject.CreateTemplate("x"), new Sprite("s", Vector2.One));
        // Given a component instead of an object, Instantiate still copies the whole object and
        // returns the matching component of the copy.
        var body = world.Instantiate(source, pool.Transform);
        Assert.Same(pool.Transform, body.Transform.Parent);
        Assert.Equal(900, body.stats.hp);
    }
}
