using System.Collections;
using System.Reflection;
using Roost.Platform;

namespace Roost.Desktop.Tests.Art;

/// <summary>
/// Every sprite name and rig kind a scene can show: found by walking its objects and, through whatever
/// their components' fields hold (records, lists, arrays, dictionaries), every template and object those
/// refer to. Templates reached only that way (enemies in a wave list, towers in the catalogue, the bullets a
/// tower fires) are walked like the scene itself, so content added later is covered without naming it here.
/// </summary>
internal sealed class ArtReferences
{
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

    /// <summary>Sprite names, sorted.</summary>
    public SortedSet<string> Sprites { get; } = new(StringComparer.Ordinal);

    /// <summary>Rig kinds (skeleton data names), sorted.</summary>
    public SortedSet<string> Rigs { get; } = new(StringComparer.Ordinal);

    /// <summary>What the loaded scene of <paramref name="world"/> refers to.</summary>
    public static ArtReferences Of(World world)
    {
        var found = new ArtReferences();
        foreach (var root in world.Scene.Roots) found.Visit(root);
        return found;
    }

    /// <summary>What <paramref name="start"/> (a scene object, template, component or record) refers to.</summary>
    public static ArtReferences Of(object start)
    {
        var found = new ArtReferences();
        found.Visit(start);
        return found;
    }

    private void Visit(object? value)
    {
        if (value is null) return;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string or decimal or Delegate or MemberInfo or World) return;
        if (!type.IsValueType && !_seen.Add(value)) return;
        switch (value)
        {
            case Sprite sprite: Sprites.Add(sprite.Name); return;
            case SkeletonData rig: Rigs.Add(rig.Name); return;
            case ISharedAsset: return;
            case SceneObject obj: VisitObject(obj); return;
            case Component component: Visit(component.SceneObject); return;
            case Transform transform: Visit(transform.SceneObject); return;
            case IEnumerable items:
                foreach (var item in items) Visit(item);
                return;
        }
        VisitFields(value, type, typeof(object));
    }

    private void VisitObject(SceneObject obj)
    {
        foreach (var c in obj.Components) VisitFields(c, c.GetType(), typeof(Component));
        foreach (var child in obj.Transform.Children) Visit(child.SceneObject);
    }

    /// <summary>Every instance field, public or not: what a component keeps privately may still be shown.</summary>
    private void VisitFields(object owner, Type type, Type stopAt)
    {
        for (var t = type; t is not null && t != stopAt && t != typeof(ValueType); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                Visit(f.GetValue(owner));
    }
}
