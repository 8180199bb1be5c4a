/*
 * Checks how the layer table decides which colliders report contacts to each other, and that the
 * automatic broadphase agrees with the grid. Body places circles of radius 0.5 on a given layer,
 * ContactLog collects what they hear, and one world step delivers the contacts. The table is
 * symmetric and may be changed between steps.
 */
using System.Numerics;

namespace Roost.Platform.Tests.Physics;

public class LayerContactTests
{
    [Theory]
    [InlineData(true, true, "a begin b|a begin c|c begin a|c begin b")]
    [InlineData(false, true, "c begin b")]
    [InlineData(true, false, "a begin b|a begin c|c begin a")]
    [InlineData(false, false, "")]
    public void Contacts_follow_the_layer_table_while_queries_ignore_it(bool oneWithTwo, bool twoWithItself, string expected)
    {
        using var world = new World();
        var layers = world.Physics.Layers;
        layers.SetContacts(1, 2, oneWithTwo);
        layers.SetContacts(2, 2, twoWithItself);
        var a = Body(world, "a", 1, Vector2.Zero);
        // The centres are at most 0.4 apart while two radii add up to 1, so all three circles
        // overlap and only the table can keep a pair silent. This one has no log, so its side
        // never appears.
        Body(world, "b", 2, new Vector2(0.2f, 0));
        var c = Body(world, "c", 2, new Vector2(-0.2f, 0));
        var heard = new List<string>();
        a.SceneObject.AddComponent<ContactLog>().lines = heard;
        c.SceneObject.AddComponent<ContactLog>().lines = heard;
        world.Step(0.02f);

        // Sorted, because this test is about which contacts are heard and not about their order.
        Assert.Equal(expected, string.Join("|", heard.Order(StringComparer.Ordinal)));
        // The query finds b and c in every row, even when the table silences both pairs.
        Assert.Equal(2, world.Physics.Overlap(a, ContactFilter2D.NoFilter, new Collider2D[4]));
        // Set as 1 with 2 and read as 2 with 1, which shows that the order of the layers does not
        // matter.
        Assert.Equal(oneWithTwo, layers.ReportsContacts(2, 1));
    }

    [Theory]
    [InlineData(false, true, "a begin b")]
    [InlineData(true, false, "a begin b|a end b")]
    public void A_change_of_the_layer_table_between_steps_holds_from_the_next_step(bool before, bool after, string expected)
    {
        using var world = new World();
        var layers = world.Physics.Layers;
        var a = Body(world, "a", 1, Vector2.Zero);
        Body(world, "b", 2, new Vector2(0.2f, 0));
        var heard = new List<string>();
        a.SceneObject.AddComponent<ContactLog>().lines = heard;
        // Layer 1 hears layer 2 or nothing at all, so switching that one pair makes it silent or not.
        for (var other = 0; other < PhysicsLayers.Count; other++) layers.SetContacts(1, other, false);
        layers.SetContacts(1, 2, before);
        world.Step(0.02f);
        // Nothing moves between the steps. Switching a touching pair off gives it an end, and
        // switching it on gives it a begin, just as if the circles had parted or met.
        layers.SetContacts(1, 2, after);
        world.Step(0.02f);

        Assert.Equal(expected, string.Join("|", heard));
    }

    [Fact]
    public void The_automatic_broadphase_finds_the_pairs_the_grid_finds_on_both_sides_of_its_switch()
    {
        foreach (var count in new[] { 20, 200 })
        {
            var auto = Pairs(count, ContactBroadphase.Auto);
            var grid = Pairs(count, ContactBroadphase.Grid);
            Assert.Equal(grid, auto);
            Assert.NotEmpty(auto);
        }
    }

    private static List<(string, string)> Pairs(int count, ContactBroadphase mode)
    {
        // The fixed seed gives both modes the same positions, so their lists can be compared.
        using var world = new World(seed: 7);
        world.Physics.Broadphase = mode;
        for (var i = 0; i < count; i++)
            Body(world, "c" + i, i % 3, new Vector2(world.Random.Range(-6f, 6f), world.Random.Range(-6f, 6f)));
        world.Physics.Layers.SetContacts(1, 2, false);
        world.Step(0.02f);
        world.Physics.FindPairs();
        var pairs = new List<(Collider2D A, Collider2D B)>();
        world.Physics.CopyPairs(pairs);
        // The two runs use different worlds, so colliders could never be equal across them; names
        // can. The lists are compared in order, not just as sets.
        return pairs.Select(p => (p.A.SceneObject.Name, p.B.SceneObject.Name)).ToList();
    }

    private static CircleCollider2D Body(World world, string name, int layer, Vector2 at)
    {
        var o = world.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = new Vector3(at, 0);
        var c = o.AddComponent<CircleCollider2D>();
        c.radius = 0.5f;
        return c;
    }
}
