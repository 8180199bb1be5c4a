using System.Numerics;

namespace Roost.Platform.Tests.Physics;

public class GridBroadphaseTests
{
    /// <summary>
    /// Mixed circles and boxes of all sizes (a few far larger than a cell), some sharing an object, some under
    /// a scaled parent, some disabled or inactive, around the origin so cells have negative coordinates.
    /// </summary>
    private static World RandomScene(int seed, int count)
    {
        var rng = new Random(seed);
        var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(3, -2, 0);
        parent.Transform.LocalScale = new Vector3(-1.5f, 0.75f, 1);
        SceneObject? last = null;
        for (var i = 0; i < count; i++)
        {
            var shareObject = last is not null && rng.NextDouble() < 0.1;
            var o = shareObject ? last! : world.CreateObject("o" + i, rng.NextDouble() < 0.15 ? parent.Transform : null);
            if (!shareObject) o.Transform.LocalPosition = new Vector3(Next(rng, -30, 30), Next(rng, -30, 30), 0);
            var size = rng.NextDouble() < 0.03 ? Next(rng, 10, 60) : Next(rng, 0.05f, 2.5f);
            Collider2D c;
            if (rng.NextDouble() < 0.5)
            {
                var circle = o.AddComponent<CircleCollider2D>();
                circle.radius = size / 2;
                c = circle;
            }
            else
            {
                var box = o.AddComponent<BoxCollider2D>();
                box.size = new Vector2(size, Next(rng, 0.05f, 2.5f));
                c = box;
            }
            c.offset = rng.NextDouble() < 0.2 ? new Vector2(Next(rng, -1, 1), Next(rng, -1, 1)) : Vector2.Zero;
            c.isTrigger = rng.NextDouble() < 0.7;
            c.Enabled = rng.NextDouble() > 0.05;
            if (rng.NextDouble() < 0.03) o.SetActive(false);
            last = o;
        }
        return world;
    }

    private static float Next(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

    private static List<(Collider2D, Collider2D)> Pairs(World world, ContactBroadphase mode)
    {
        world.Physics.Broadphase = mode;
        world.Physics.FindPairs();
        var pairs = new List<(Collider2D A, Collider2D B)>();
        world.Physics.CopyPairs(pairs);
        return pairs;
    }

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 7f)]
    public void Grid_finds_exactly_the_pairs_of_the_all_pairs_check(int seed, float cellSize)
    {
        using var world = RandomScene(seed, 600);
        world.Physics.GridCellSize = cellSize;

        var grid = Pairs(world, ContactBroadphase.Grid);
        var all = Pairs(world, ContactBroadphase.AllPairs);

        Assert.True(all.Count > 200, $"the scene should be crowded, it has {all.Count} pairs");
        Assert.Equal(all, grid);
    }

    private sealed class Counter : Component
    {
        public int events;
        protected internal override void OnTriggerBegin(Collider2D other) => events++;
        protected internal override void OnTriggerContinue(Collider2D other) => events++;
        protected internal override void OnTriggerEnd(Collider2D other) => events++;
    }

    [Fact]
    public void Warm_steps_allocate_nothing_while_contacts_begin_and_end()
    {
        using var world = RandomScene(4, 400);
        var counter = world.CreateObject("counter");
        var probe = counter.AddComponent<Counter>();
        counter.AddComponent<CircleCollider2D>().radius = 3;
        var roots = world.Scene.Roots.Where(o => o.GetComponent<Collider2D>() is not null).ToArray();

        void Shuffle(int step)
        {
            // Move a third of the objects back and forth so pairs keep beginning and ending.
            for (var i = step % 3; i < roots.Length; i += 3)
            {
                var p = roots[i].Transform.LocalPosition;
                roots[i].Transform.LocalPosition = p with { X = p.X + (step % 2 == 0 ? 1.7f : -1.7f) };
            }
            world.Physics.Step();
        }

        for (var s = 0; s < 20; s++) Shuffle(s);
        var eventsBefore = probe.events;
        // The least of three stretches: the runtime may now and then allocate once on this thread for its own
        // reasons (a type first loaded here rather than by a test on another thread), which a steady step that
        // allocates would not hide in every stretch.
        var allocated = long.MaxValue;
        for (var stretch = 0; stretch < 3 && allocated > 0; stretch++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var s = 20; s < 60; s++) Shuffle(s + stretch * 40);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(probe.events > eventsBefore);
        Assert.Equal(0, allocated);
    }
}
