/*
 * Copying runs in two passes. CopyTree first builds the whole tree of objects and bare components,
 * recording each source and its copy in one ObjectGraph; Copy then fills the component fields
 * through that graph. The result is neither attached to the scene nor registered, and no creation
 * hook has run: World.Instantiate does that afterwards. Reflection results are cached per type in
 * static tables that all worlds share, guarded by one lock.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Roost.Platform;

/// <summary>Copies an object tree for <see cref="World.Instantiate"/>.</summary>
internal static class TemplateCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> ComponentFields = new();
    private static readonly Dictionary<Type, ConstructorInfo> ComponentConstructors = new();
    private static readonly Lock Gate = new();

    public static SceneObject Copy(SceneObject source, World world)
    {
        var graph = new ObjectGraph();
        var pairs = new List<(Component From, Component To)>();
        var root = CopyTree(source, world, graph, pairs);
        // Fields wait until the tree is complete because a component may refer to an object or
        // component that comes later in it, which the graph could not map yet.
        foreach (var (from, to) in pairs)
        {
            // FieldsOf stops short of Component, so this base state is carried over by hand.
            to.Enabled = from.Enabled;
            foreach (var f in FieldsOf(from.GetType()))
                f.SetValue(to, graph.CopyValue(f.GetValue(from)));
        }
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, World world, ObjectGraph graph, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name, world)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        // Done before any component is attached, so the change of activity reports none to the
        // world.
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        graph.Map(source, copy);
        graph.Map(source.Transform, copy.Transform);
        foreach (var c in source.Components)
        {
            var made = New(c.GetType());
            copy.Attach(made);
            graph.Map(c, made);
            pairs.Add((c, made));
        }
        foreach (var child in source.Transform.Children)
        {
            // Destroying a tree detaches only its top object, so a destroyed parent still lists
            // its destroyed children.
            if (child.SceneObject.IsDestroyed) continue;
            var childCopy = CopyTree(child.SceneObject, world, graph, pairs);
            copy.Transform.AttachCopiedChild(childCopy.Transform, inCopy: true);
        }
        return copy;
    }

    // A natively compiled program looks a type's constructor up afresh at every Activator call, and a tower's
    // copy makes dozens of components: each type's constructor is looked up once.
    private static Component New([DynamicallyAccessedMembers(Component.Members)] Type type)
    {
        ConstructorInfo? constructor;
        lock (Gate)
        {
            if (!ComponentConstructors.TryGetValue(type, out constructor))
            {
                constructor = type.GetConstructor(Type.EmptyTypes)
                    ?? throw new MissingMethodException($"Component {type.Name} has no public parameterless constructor.");
                ComponentConstructors[type] = constructor;
            }
        }
        // Invoked outside the lock, so component constructors never run while Gate is held. An
        // exception from one arrives wrapped in a TargetInvocationException.
        return (Component)constructor.Invoke(null);
    }

    /// <summary>Public fields and fields marked <see cref="SerializedAttribute"/>, never those marked not serialised.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every class between a component's type and Component is a component type itself, whose fields the annotation on Component keeps.")]
    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Component.Members)] Type type)
    {
        lock (Gate)
        {
            if (ComponentFields.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Each class is asked for its own fields because reflection on a derived type leaves
            // out the private fields of its bases.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly fields keep what the copy's constructor gave them.
                    if ((f.Attributes & FieldAttributes.NotSerialized) != 0 || f.IsInitOnly || f.IsLiteral) continue;
                    if (f.IsPublic || f.IsDefined(typeof(SerializedAttribute), inherit: false)) list.Add(f);
                }
            }
            var result = list.ToArray();
            ComponentFields[type] = result;
            return result;
        }
    }
}
