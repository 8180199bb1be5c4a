/*
 * Checks which colliders an overlap query returns, by layer mask, trigger setting and enabled
 * state, and in what order and number they land in the caller's array. The box and point queries
 * share a scene built by Fixture, laid out so that results can be worked out by hand, and Names
 * turns the filled part of the array into object names to compare. The other tests cover the layer
 * table: names, masks and collider counts. Each test disposes its own world, so no state passes
 * between them.
 */
using System.Numerics;
using static Roost.Platform.Tests.Physics.PhysicsScene;

namespace Roost.Platform.Tests.Physics;

public class OverlapQueryTests
{
    private const int Enemy = 8;
    private const int Tower = 9;

    /// <summary>A query box at the origin; around it e1..e3 on "Enemy", t1 and t2 on "Tower", and a far enemy.</summary>
    private static (World World, Collider2D Query) Fixture()
    {
        var world = new World();
        world.Physics.Layers.SetName(Enemy, "Enemy");
        world.Physics.Layers.SetName(Tower, "Tower");
        // The box spans -1 to 1 on both axes. The centre of e1, at 1.2, is outside it, but a
        // circle of radius 0.5 reaches back to 0.7 and so overlaps.
        var query = Box(world, "query", 0, 0, 2, 2);
        void Add(string name, int layer, float x, bool trigger = true)
            => Circle(world, name, x, 0, trigger: trigger).SceneObject.Layer = layer;
        // The order of these calls is the order expected in the results. Layers are interleaved
        // and x is unsorted, so grouping by layer or sorting by distance would fail the tests.
        Add("t1", Tower, 0.4f);
        Add("e1", Enemy, 1.2f);
        Add("far", Enemy, 9f);
        Add("e2", Enemy, -0.9f, trigger: false);
        Add("t2", Tower, 0f, trigger: false);
        Add("e3", Enemy, 0.1f);
        return (world, query);
    }

    private static string[] Names(Collider2D[] results, int count) => results.Take(count).Select(c => c.SceneObject.Name).ToArray();

    /// <summary>
    /// With room for 2 the answer is e1 and e2, although e3 lies nearest the query. "Nothing" names
    /// no layer and adds no bit, so its mask matches no collider. Without triggers, t2 is the one
    /// tower left.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { "Enemy" }, true, new[] { "e1", "e2", "e3" })]
    [InlineData(2, new[] { "Enemy" }, true, new[] { "e1", "e2" })]
    [InlineData(10, new[] { "Enemy", "Tower" }, true, new[] { "t1", "e1", "e2", "t2", "e3" })]
    [InlineData(10, new[] { "Tower" }, false, new[] { "t2" })]
    [InlineData(10, new[] { "Nothing" }, true, new string[0])]
    public void Overlap_honours_mask_triggers_and_capacity_in_registration_order(int capacity, string[] layers, bool useTriggers, string[] expected)
    {
        var (world, query) = Fixture();
        using var _ = world;
        var filter = ContactFilter2D.FromMask(world.Physics.Layers.GetMask(layers));
        filter.useTriggers = useTriggers;
        var results = new Collider2D[capacity];

        var count = world.Physics.Overlap(query, filter, results);

        Assert.Equal(expected, Names(results, count));
        Assert.All(results.Skip(count), Assert.Null);
    }

    [Fact]
    public void Overlap_skips_disabled_and_inactive_colliders_and_a_disabled_query_finds_nothing()
    {
        var (world, query) = Fixture();
        using var _ = world;
        var results = new Collider2D[10];
        var all = ContactFilter2D.NoFilter;
        Assert.Equal(new[] { "t1", "e1", "e2", "t2", "e3" }, Names(results, world.Physics.Overlap(query, all, results)));

        // The indices refer to the answer just written, so both changes must come before the next
        // query overwrites the array.
        results[0].Enabled = false;                  // t1
        results[2].SceneObject.SetActive(false);     // e2
        Assert.Equal(new[] { "e1", "t2", "e3" }, Names(results, world.Physics.Overlap(query, all, results)));

        query.Enabled = false;
        Assert.Equal(0, world.Physics.Overlap(query, all, results));
    }

    [Fact]
    public void OverlapPoint_finds_shapes_containing_the_point_on_the_masked_layers()
    {
        var (world, _) = Fixture();
        using var __ = world;
        var results = new Collider2D[10];
        var enemies = world.Physics.Layers.GetMask("Enemy");

        // The point is 0.15 from t1 and 0.45 from e3, within the radius of 0.5, but 0.55 from t2
        // and 0.65 from e1. The query box is an ordinary collider here, so it is found too.
        Assert.Equal(new[] { "query", "t1", "e3" }, Names(results, world.Physics.OverlapPoint(new Vector2(0.55f, 0), PhysicsLayers.AllMask, results)));
        Assert.Equal(new[] { "e3" }, Names(results, world.Physics.OverlapPoint(new Vector2(0.55f, 0), enemies, results)));
        Assert.Equal(0, world.Physics.OverlapPoint(new Vector2(5, 5), PhysicsLayers.AllMask, results));
    }

    [Fact]
    public void Layers_map_names_to_indices_and_masks()
    {
        using var world = new World();
        var layers = world.Physics.Layers;
        layers.SetName(8, "Enemy");
        layers.SetName(31, "Drop");

        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal(31, layers.NameToLayer("Drop"));
        Assert.Equal(-1, layers.NameToLayer("Missing"));
        Assert.Equal("Enemy", layers.LayerToName(8));
        Assert.Equal("", layers.LayerToName(40));
        // A missing name adds no bit. Layer 31 is the sign bit of an int, so this mask is negative
        // and must be compared by bits, not by size.
        Assert.Equal(1 | 1 << 8 | 1 << 31, layers.GetMask("Default", "Enemy", "Drop", "Missing"));
        // Layer indices run from 0 to 31: naming one past the end throws, while reading its name
        // gives an empty string.
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.SetName(32, "Too far"));
    }

    [Fact]
    public void A_layer_counts_its_registered_colliders_switched_off_and_inactive_ones_too_until_they_are_destroyed()
    {
        using var world = new World();
        var a = PhysicsScene.Circle(world, "a", 0, 0);
        var b = PhysicsScene.Circle(world, "b", 5, 0);
        PhysicsScene.Circle(world, "other", 9, 0).SceneObject.Layer = 2;
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        Assert.Equal(2, world.Physics.CountOnLayer(0));

        // The destroy takes effect at the end of a step, so the count drops only after stepping.
        world.Destroy(a.SceneObject);
        world.Step(PhysicsScene.Step);
        Assert.Equal(1, world.Physics.CountOnLayer(0));
        Assert.Equal(1, world.Physics.CountOnLayer(2));
        Assert.Equal(0, world.Physics.CountOnLayer(40));
    }
}
