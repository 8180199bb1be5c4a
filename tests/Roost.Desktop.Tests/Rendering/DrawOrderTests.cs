using Roost.Desktop.Rendering;
using Roost.Platform;

namespace Roost.Desktop.Tests.Rendering;

public class DrawOrderTests
{
    [Fact]
    public void World_objects_draw_far_to_near_then_by_sorting_order_then_in_hierarchy_order()
    {
        var source = new SpriteRenderer();
        var list = new List<WorldDrawable>
        {
            new(0f, 5, 0, source),   // near, on top by order
            new(0f, 0, 3, source),   // near, later in the hierarchy
            new(0f, 0, 1, source),   // near, earlier in the hierarchy
            new(2f, 9, 2, source),   // far: first despite its high order
        };

        list.Sort(DrawOrder.Instance);

        Assert.Equal([2, 1, 3, 0], list.Select(d => d.Index));
    }
}
