namespace Roost.Platform;

/// <summary>The loaded content of a world: its root objects in content order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name) => Name = name;

    /// <summary>The name the scene was loaded by.</summary>
    public string Name { get; }

    /// <summary>Root objects in the order they were made.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// Counts the changes of the tree's shape that can touch its screen widgets: a root added or taken away, an
    /// object put under another parent or taken off for a destroy, when what moved holds a widget not under a
    /// world canvas of its own; a canvas or a widget made; a canvas moved between screen and world; a widget
    /// that starts or stops catching the pointer. The pointer keeps the screen widgets in hierarchy order and
    /// walks again only when this has moved; moves, activation, enabled flags and the comings and goings of
    /// pieces whose widgets live on their own world canvases (towers, enemies) do not count.
    /// </summary>
    internal long TreeVersion { get; private set; }

    /// <summary>
    /// The tree changed where <paramref name="moved"/> went or came from (anywhere, when null); <paramref name="place"/>,
    /// when known, is the parent it was put under or taken from.
    /// </summary>
    internal void TreeChanged(SceneObject? moved = null, Transform? place = null)
    {
        if (moved is null || HoldsScreenWidget(moved, UnderWorldCanvas(place))) TreeVersion++;
    }

    // A merge's "+N" is made and destroyed under the reward's world canvas several times a minute: what comes and
    // goes under a world canvas has no widget on a screen canvas unless it brings a screen canvas of its own.
    private static bool UnderWorldCanvas(Transform? place)
    {
        for (var t = place; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Canvas canvas) return canvas.worldSpace;
        }
        return false;
    }

    // A widget of what moved can sit on a screen canvas wherever it went: one under a world canvas that moved
    // with it (a tower's level badge, an enemy's bar) never does, so those pieces come and go unnoticed.
    private static bool HoldsScreenWidget(SceneObject o, bool coveredByWorldCanvas)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Canvas canvas) { coveredByWorldCanvas = canvas.worldSpace; break; }
        if (!coveredByWorldCanvas)
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Widget) return true;
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (HoldsScreenWidget(children[i].SceneObject, coveredByWorldCanvas)) return true;
        return false;
    }

    internal void AddRoot(SceneObject o)
    {
        _roots.Add(o);
        TreeChanged(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        _roots.Remove(o);
        TreeChanged(o);
    }

    internal void OnRootChanged(SceneObject o, bool wasRoot, bool isRoot)
    {
        TreeChanged(o);
        if (wasRoot && !isRoot) _roots.Remove(o);
        else if (!wasRoot && isRoot) _roots.Add(o);
    }

    /// <summary>Visits every object, depth first in content order; stops when <paramref name="visit"/> returns false.</summary>
    public void Walk(Func<SceneObject, bool> visit, bool includeInactive)
    {
        for (var i = 0; i < _roots.Count; i++)
            if (!WalkFrom(_roots[i], visit, includeInactive)) return;
    }

    private static bool WalkFrom(SceneObject o, Func<SceneObject, bool> visit, bool includeInactive)
    {
        if (o.IsDestroyed || (!includeInactive && !o.ActiveSelf)) return true;
        if (!visit(o)) return false;
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (!WalkFrom(children[i].SceneObject, visit, includeInactive)) return false;
        return true;
    }

    /// <summary>Number of live objects in the scene.</summary>
    public int CountObjects()
    {
        var n = 0;
        Walk(_ => { n++; return true; }, includeInactive: true);
        return n;
    }
}
