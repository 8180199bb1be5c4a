/*
 * Checks the helper that asks which colliders overlap a base collider and whether one of them
 * encloses it. The tests place boxes at known spots in an empty world, build a handler with a base
 * box and a layer mask, and compare counts. Run maps a text to one of the handler's overloads, so
 * one set of expectations covers many of them. Without a base collider the queries answer nothing,
 * and a filter passed to one call must not replace the stored one.
 */
using System.Numerics;
using Roost.Platform;

namespace Roost.Game.Tests.board;

public sealed class Overlap2DHandlerTests : IDisposable
{
    private const int Alpha = 3, Beta = 4;
    /// <summary>
    /// Compared with the world's log to count how often a query complained about having no base
    /// collider.
    /// </summary>
    private const string Missing = "Base collider not found!";
    private readonly World _world;

    public Overlap2DHandlerTests()
    {
        _world = new World().MakeCurrent();
        _world.Log.Capture();
        // The layers need names because some overloads take layer names such as "Beta" instead of
        // a mask.
        _world.Physics.Layers.SetName(Alpha, "Alpha");
        _world.Physics.Layers.SetName(Beta, "Beta");
    }

    public void Dispose() => _world.Dispose();

    private BoxCollider2D Box(string name, int layer, float x, float y, float size = 1f)
    {
        var o = _world.CreateObject(name);
        o.Layer = layer;
        // The position is the box's centre: size 1 at x 0 covers -0.5 to 0.5. The cases below
        // depend on this.
        o.Transform.Position = new Vector3(x, y, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.size = new Vector2(size);
        return box;
    }

    /// <summary>
    /// The same layer as a filter and as a name list, so the overloads taking one or the other
    /// should give equal answers.
    /// </summary>
    private static readonly ContactFilter2D BetaFilter = ContactFilter2D.FromMask(1 << Beta);
    private static readonly string[] BetaNames = ["Beta"];

    /// <summary>Runs one operation of the handler by name; a bool answers 1 or 0, an array query its count.</summary>
    private static int Run(Overlap2DHandler h, string operation) => operation switch
    {
        "stored" => Count(h.GetOverlapColliders(out var n), n),
        "stored+filter" => Count(h.GetOverlapColliders(out var n, BetaFilter), n),
        "stored+names" => Count(h.GetOverlapColliders(out var n, BetaNames), n),
        "given" => h.GetOverlapColliders(new Collider2D[10]),
        "none given" => h.GetOverlapColliders((Collider2D[]?)null),
        "given+filter" => h.GetOverlapColliders(new Collider2D[10], BetaFilter),
        "given+names" => h.GetOverlapColliders(new Collider2D[10], BetaNames),
        "inside" => h.IsInsideACollider() ? 1 : 0,
        "inside+filter" => h.IsInsideACollider(BetaFilter) ? 1 : 0,
        "inside+names" => h.IsInsideACollider(BetaNames) ? 1 : 0,
        "overlap+names" => h.IsOverlapCollider(BetaNames) ? 1 : 0,
        "overlap+mask" => h.IsOverlapCollider(1 << Beta) ? 1 : 0,
        _ => throw new ArgumentOutOfRangeException(nameof(operation)),
    };

    // The stored-array queries answer their array and put the count aside; the table compares counts.
    private static int Count(Collider2D[]? _, int n) => n;

    [Theory]
    [InlineData("stored", 1)]
    [InlineData("stored+filter", 1)]
    [InlineData("stored+names", 1)]
    [InlineData("inside", 1)]
    [InlineData("inside+filter", 1)]
    [InlineData("inside+names", 1)]
    [InlineData("given", 0)]
    [InlineData("none given", 0)]
    [InlineData("given+filter", 0)]
    [InlineData("given+names", 0)]
    [InlineData("overlap+names", 0)]
    [InlineData("overlap+mask", 0)]
    public void Without_a_base_collider_every_query_finds_nothing_and_only_the_stored_array_ones_say_so(string operation, int errorLines)
    {
        // Something is there to be found, so an answer of 0 comes from the missing base collider
        // and not from an empty world.
        Box("other", Beta, 0f, 0f);
        var handler = new Overlap2DHandler();

        Assert.Equal(0, Run(handler, operation));
        Assert.Equal(errorLines, _world.Log.Count(Missing));
        // The stored array is not created by a failed query, and the limit keeps its default of
        // 10.
        Assert.Null(handler.listOverlap);
        Assert.Equal(10, handler.maxOverlapCollider);
    }

    [Theory]
    [InlineData("stored+filter")]
    [InlineData("stored+names")]
    [InlineData("given+filter")]
    [InlineData("given+names")]
    [InlineData("inside+filter")]
    [InlineData("inside+names")]
    [InlineData("overlap+names")]
    [InlineData("overlap+mask")]
    public void A_filter_for_one_call_is_used_for_that_call_and_the_stored_one_comes_back(string operation)
    {
        // The base covers -0.25 to 0.25. Alpha covers 0.1 to 1.1, so it overlaps without enclosing
        // it, and beta covers -1.5 to 1.5 and encloses it. Filtering for Beta gives one overlap
        // and an enclosing box; using both layers would count two overlaps.
        var own = Box("own", 0, 0f, 0f, 0.5f);
        var alpha = Box("alpha", Alpha, 0.6f, 0f);
        Box("beta", Beta, 0f, 0f, 3f);
        var handler = new Overlap2DHandler(own, 1 << Alpha);

        Assert.Equal(1, Run(handler, operation));
        // Layer 3 gives the mask 8, which must be back once the call with its own filter has
        // returned.
        Assert.Equal(1 << Alpha, handler.GetLayerFilter());
        Assert.True(handler.contactFilter.useTriggers);

        // The stored filter still sees only Alpha, and Alpha does not hold the base box.
        var found = handler.GetOverlapColliders(out var n);
        Assert.Equal(1, n);
        Assert.Same(alpha, found![0]);
        Assert.False(handler.IsInsideACollider());
        Assert.Empty(_world.Log.Lines);
    }

    /// <summary>
    /// The base is 1 wide and the other box is centred on zero. At x 0.5 the base covers 0 to 1 and
    /// touches the edge at 1, which still counts as inside; at 0.8 it reaches 1.3 and does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, true)]     // well inside
    [InlineData(0.5f, 0f, 2f, true)]   // inside, touching the right edge
    [InlineData(0.8f, 0f, 2f, false)]  // straddles the right edge
    [InlineData(0f, -0.9f, 2f, false)] // straddles the bottom edge
    [InlineData(0f, 0f, 0.5f, false)]  // the other box is the smaller one
    public void Inside_only_when_the_other_box_holds_both_corners(float x, float y, float otherSize, bool inside)
    {
        var own = Box("own", 0, x, y);
        Box("other", Alpha, 0f, 0f, otherSize);
        var handler = new Overlap2DHandler(own, 1 << Alpha);

        // The boxes overlap in all the cases, so a false answer below means "not enclosed" and not
        // "not found".
        Assert.Equal(1, handler.GetOverlapColliders(new Collider2D[2]));
        Assert.Equal(inside, handler.IsInsideACollider());
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(3, 3)]
    [InlineData(12, 12)]
    [InlineData(20, 12)]
    public void A_query_sees_at_most_max_overlap_collider_of_them_first_registered_first(int max, int seen)
    {
        // Stands on layer 0, outside the Alpha mask, so it does not count among the boxes found.
        var own = Box("own", 0, 0f, 0f);
        // The last box is shifted by only 0.11, so all twelve overlap the base. ToArray creates
        // them once, in order; a lazy sequence would create new boxes whenever it was read.
        var others = Enumerable.Range(0, 12).Select(i => Box("other" + i, Alpha, 0.01f * i, 0f)).ToArray();
        var handler = new Overlap2DHandler(own, 1 << Alpha) { maxOverlapCollider = max };

        var found = handler.GetOverlapColliders(out var n);

        Assert.Equal(seen, n);
        // The array is as long as the limit, not the result: with 20 allowed and 12 found, the
        // last 8 places hold no result. Callers must go by the count.
        Assert.Equal(max, found!.Length);
        Assert.Equal(others.Take(seen), found.Take(n));
        // Passing null still gives a count, and that too is capped by maxOverlapCollider: 3 for a
        // limit of 3, although twelve overlap.
        Assert.Equal(seen, handler.GetOverlapColliders((Collider2D[]?)null));
        Assert.Equal(5, handler.GetOverlapColliders(new Collider2D[5])); // a given array is filled to its own length
        Assert.True(handler.IsOverlapCollider(1 << Alpha));
    }
}
