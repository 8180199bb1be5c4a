namespace Roost.Platform;

/// <summary>
/// Root of a tree of widgets. A screen canvas lays its widgets out in canvas pixels (540 × 960, origin at
/// the centre, y up); a world canvas places them in the world, one canvas pixel being 1/54 of a unit at
/// scale 1. Canvases draw after the world, in <see cref="sortOrder"/>; widgets draw in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>True for a canvas placed in the world (health bars, floating numbers).</summary>
    public bool worldSpace
    {
        get => _worldSpace;
        set
        {
            if (_worldSpace == value) return;
            _worldSpace = value;
            // The pointer keeps the widgets of screen canvases; this canvas's widgets just joined or left them.
            SceneObject?.World?.Scene.TreeChanged();
        }
    }

    [Serialized] private bool _worldSpace;

    /// <summary>Higher canvases draw on top and take the pointer first.</summary>
    public int sortOrder;

    /// <summary>The camera used to place a world canvas; the scene's main camera when null.</summary>
    public Camera? worldCamera;
}
