using Roost.Desktop.Rendering;
using Roost.Platform;

namespace Roost.Desktop.Tests.Rendering;

public class DrawOrderTests
{
    [Fact]
    public void World_objects_draw_by_sorting_order_then_far_to_near_then_in_hierarchy_order()
    {
        var source = new SpriteRenderer();
        var list = new List<WorldDrawable>
        {
            new(0f, 5, 0, source),   // on top by order
            new(0f, 0, 3, source),   // near, later in the hierarchy
            new(0f, 0, 1, source),   // near, earlier in the hierarchy
            new(-1f, 0, 4, source),  // nearest of its order: last of them
            new(2f, 0, 5, source),   // far: first of its order
            new(2f, 9, 2, source),   // far but highest order: on top of everything
        };

        list.Sort(DrawOrder.Instance);

        Assert.Equal([5, 1, 3, 4, 0, 2], list.Select(d => d.Index));
    }
}
