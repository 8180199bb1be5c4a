using System.Numerics;

namespace Roost.Platform;

/// <summary>Base of the drawn interface elements: a rectangle of <see cref="size"/> canvas pixels centred on the object.</summary>
public abstract class Widget : Component
{
    /// <summary>Width and height in canvas pixels (before the transform's scale).</summary>
    public Vector2 size = new(100, 40);

    /// <summary>Whether the widget catches the pointer (and so blocks what lies under it).</summary>
    public bool raycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget == value) return;
            _raycastTarget = value;
            // The pointer keeps the widgets that catch it; one that starts or stops catching changes that.
            SceneObject?.World?.Scene.TreeChanged();
        }
    }

    [Serialized] private bool _raycastTarget;

    /// <summary>The canvas this widget belongs to, or null.</summary>
    public Canvas? FindCanvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The widget's rectangle in canvas pixels (centre origin, y up) for a screen canvas.</summary>
    public (Vector2 Center, Vector2 Size) CanvasRect()
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        return (new Vector2(p.X, p.Y), new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y)));
    }
}
