using System.Numerics;

namespace Roost.Platform.Tests.Physics;

/// <summary>
/// Queries for one layer reuse the layer's colliders and shapes until something changes; every kind of
/// change must show in the very next query, with no frame stepped in between.
/// </summary>
public class OverlapCacheTests
{
    private const int Probe = 3;

    [Fact]
    public void A_query_for_one_layer_sees_every_change_made_since_the_last_one()
    {
        using var world = new World();
        // Made first, so its own last change is older than everything after it.
        var older = world.CreateObject("older");
        older.Transform.Position = new Vector3(0, 5, 0);
        var target = Box(world, "target", layer: 1, Vector2.Zero);
        var probe = Box(world, "probe", Probe, new Vector2(3, 0));
        var results = new Collider2D[4];
        // The count alone comes first, so the query that writes its colliders runs on what the count kept.
        // A watcher of the change stamp of both layers must see it move whenever the answer changes.
        var lastCount = -1;
        (long, long) lastStamp = default;
        int Count()
        {
            var filter = ContactFilter2D.FromMask(1 << Probe);
            var counted = world.Physics.OverlapCount(target, filter, results.Length);
            Assert.Equal(counted, world.Physics.Overlap(target, filter, results));
            var stamp = world.Physics.ChangeStamp(1 << Probe | 1 << 1);
            if (counted != lastCount) Assert.NotEqual(lastStamp, stamp);
            (lastCount, lastStamp) = (counted, stamp);
            return counted;
        }

        Assert.Equal(0, Count());
        probe.Transform.Position = new Vector3(0.5f, 0, 0);
        Assert.Equal(1, Count());
        probe.Enabled = false;
        Assert.Equal(0, Count());
        probe.Enabled = true;
        Assert.Equal(1, Count());
        probe.SceneObject.SetActive(false);
        Assert.Equal(0, Count());
        probe.SceneObject.SetActive(true);
        probe.size = new Vector2(0.1f, 0.1f);
        probe.Transform.Position = new Vector3(0.6f, 0, 0);
        Assert.Equal(0, Count());
        probe.size = Vector2.One;
        Assert.Equal(1, Count());
        // A filter that leaves triggers out sees the probe only while it is not one.
        var solidOnly = new ContactFilter2D { useLayerMask = true, layerMask = 1 << Probe };
        Assert.Equal(0, world.Physics.Overlap(target, solidOnly, results));
        probe.isTrigger = false;
        Assert.Equal(1, world.Physics.Overlap(target, solidOnly, results));
        probe.isTrigger = true;
        Assert.Equal(0, world.Physics.Overlap(target, solidOnly, results));
        probe.SceneObject.Layer = 4;
        Assert.Equal(0, Count());
        probe.SceneObject.Layer = Probe;
        Assert.Equal(1, Count());

        var parent = world.CreateObject("parent");
        probe.Transform.SetParent(parent.Transform);
        parent.Transform.Position = new Vector3(5, 0, 0);
        Assert.Equal(0, Count());
        parent.Transform.Position = Vector3.Zero;
        Assert.Equal(1, Count());
        probe.Transform.SetParent(older.Transform, keepWorldPosition: false);
        Assert.Equal(0, Count());
        probe.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        Assert.Equal(1, Count());

        var second = Box(world, "second", Probe, new Vector2(-0.5f, 0));
        Assert.Equal(2, Count());
        world.Destroy(second.SceneObject);
        world.Step(0.02f);
        Assert.Equal(1, Count());
        Assert.Same(probe, results[0]);

        // Colliders of another layer coming and going renumber the slots and leave the answer as it was; one
        // put on the layer in the place of a destroyed one is looked at afresh.
        var elsewhere = Box(world, "elsewhere", layer: 4, new Vector2(0.5f, 0));
        Assert.Equal(1, Count());
        world.Destroy(elsewhere.SceneObject);
        world.Destroy(probe.SceneObject);
        world.Step(0.02f);
        var replacement = Box(world, "replacement", Probe, new Vector2(3, 0));
        Assert.Equal(0, Count());
        replacement.Transform.Position = new Vector3(0.5f, 0, 0);
        Assert.Equal(1, Count());
        Assert.Same(replacement, results[0]);
    }

    [Fact]
    public void A_query_sees_a_move_of_any_object_above_a_collider_however_its_tree_was_put_together()
    {
        using var world = new World();
        var target = Box(world, "target", layer: 1, Vector2.Zero);
        var results = new Collider2D[4];
        int Count() => world.Physics.Overlap(target, ContactFilter2D.FromMask(1 << Probe), results);
        var top = world.CreateObject("top");
        var added = world.CreateObject("added", world.CreateObject("mid", top.Transform).Transform);
        added.Layer = Probe;
        added.AddComponent<BoxCollider2D>();
        var template = SceneObject.CreateTemplate("template");
        var part = SceneObject.CreateTemplate("part");
        part.Layer = Probe;
        part.AddComponent<BoxCollider2D>();
        part.Transform.SetParent(template.Transform);
        var holder = world.CreateObject("holder");
        world.Instantiate(template, holder.Transform);
        Assert.Equal(2, Count());

        top.Transform.Position = new Vector3(5, 0, 0);
        Assert.Equal(1, Count());
        holder.Transform.Position = new Vector3(-5, 0, 0);
        Assert.Equal(0, Count());
        var adopter = world.CreateObject("adopter");
        adopter.Transform.Position = new Vector3(5, 0, 0);
        top.Transform.SetParent(adopter.Transform);
        adopter.Transform.Position = Vector3.Zero;
        Assert.Equal(1, Count());
        Assert.Same(added, results[0].SceneObject);
    }

    [Fact]
    public void A_query_after_one_collider_of_the_layer_moved_finds_what_a_fresh_look_finds_in_order()
    {
        using var world = new World();
        var target = Box(world, "target", layer: 1, Vector2.Zero);
        var a = Box(world, "a", Probe, new Vector2(0.5f, 0));
        var b = Box(world, "b", Probe, new Vector2(3, 0));
        var c = Box(world, "c", Probe, new Vector2(-0.5f, 0));
        var filter = ContactFilter2D.FromMask(1 << Probe);
        string Found(int room)
        {
            var results = new Collider2D[room];
            var n = world.Physics.Overlap(target, filter, results);
            return string.Join(" ", results.Take(n).Select(r => r.SceneObject.Name));
        }
        void Move(Collider2D probe, float x) => probe.Transform.Position = new Vector3(x, 0, 0);

        Assert.Equal("a c", Found(4));
        Move(b, 0.2f);
        Assert.Equal("a b c", Found(4));
        Move(a, 5f);
        Assert.Equal("b c", Found(4));
        Move(c, -4f);
        Assert.Equal("b", Found(4));
        Move(a, 0.5f);
        Move(c, -0.5f);
        Assert.Equal("a b c", Found(4));
        // With room for fewer than it overlaps, the answer is the first ones, whatever moved since.
        Assert.Equal("a b", Found(2));
        Move(b, 3f);
        Assert.Equal("a c", Found(2));
        Move(b, 0.2f);
        Assert.Equal("a b", Found(2));
    }

    private static BoxCollider2D Box(World world, string name, int layer, Vector2 at)
    {
        var o = world.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = new Vector3(at, 0);
        return o.AddComponent<BoxCollider2D>();
    }
}
