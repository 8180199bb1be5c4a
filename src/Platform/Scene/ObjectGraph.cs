using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Roost.Platform;

/// <summary>
/// Deep copies of plain record graphs. Two references to one object in the source become two references to
/// one object in the copy; scene objects, components, transforms, shared assets and delegates are kept as
/// references (or remapped through the copy's map when they belong to a copied tree).
/// </summary>
// The copy reaches the fields of types it learns only from the values in hand, which no annotation can name.
// The native build keeps them all: the game's assemblies are kept whole there (TrimmerRootAssembly in the
// program's project), and every type copied already has a live instance, the source itself.
[UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Records and structs are made without a constructor, of a type with a live instance (the source); lists and dictionaries by the constructors DynamicDependency keeps.")]
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The fields of the game's own types are kept whole in a trimmed build.")]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The fields of the game's own types are kept whole in a trimmed build.")]
public sealed class ObjectGraph
{
    private static readonly Dictionary<Type, FieldInfo[]> RecordFields = new();
    private static readonly Lock Gate = new();

    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly bool _requireSerializable;

    /// <summary>A copier; with <paramref name="requireSerializable"/> a record type not marked serialisable fails the copy.</summary>
    public ObjectGraph(bool requireSerializable = false) => _requireSerializable = requireSerializable;

    /// <summary>Deep copy of <paramref name="value"/>.</summary>
    public static T DeepCopy<T>(T value, bool requireSerializable = false)
        => (T)new ObjectGraph(requireSerializable).CopyValue(value)!;

    /// <summary>Records that references to <paramref name="source"/> become references to <paramref name="copy"/>.</summary>
    public void Map(object source, object copy) => _map[source] = copy;

    /// <summary>The copy of one value under this copier's map.</summary>
    public object? CopyValue(object? value)
    {
        if (value is null) return null;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string or decimal) return value;
        if (_map.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            case SceneObject or Component or Transform or ISharedAsset or Delegate or Type or MemberInfo:
                return value;
            case ICopyAware aware:
                return aware.CopyFor(this);
        }
        if (type.IsValueType) return CopyStruct(value, type);
        if (value is Array array) return CopyArray(array);
        if (type.IsGenericType && value is IList list && type.GetGenericTypeDefinition() == typeof(List<>))
            return CopyList(list, type);
        if (value is IDictionary dict && type.IsGenericType) return CopyDictionary(dict, type);
        return CopyRecord(value, type);
    }

    private object CopyStruct(object value, Type type)
    {
        var fields = FieldsOf(type);
        var anyReference = false;
        foreach (var f in fields)
            if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) { anyReference = true; break; }
        if (!anyReference) return value; // boxed copy already independent
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        foreach (var f in fields) f.SetValue(copy, CopyValue(f.GetValue(value)));
        return copy;
    }

    private Array CopyArray(Array source)
    {
        // A clone is an array of the very type, which a native build can always make; each element is then copied.
        var copy = (Array)source.Clone();
        _map[source] = copy;
        for (var i = 0; i < source.Length; i++) copy.SetValue(CopyValue(source.GetValue(i)), i);
        return copy;
    }

    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    private IList CopyList(IList source, Type type)
    {
        var copy = (IList)Activator.CreateInstance(type, source.Count)!;
        _map[source] = copy;
        foreach (var item in source) copy.Add(CopyValue(item));
        return copy;
    }

    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(Dictionary<,>))]
    private IDictionary CopyDictionary(IDictionary source, Type type)
    {
        var copy = (IDictionary)Activator.CreateInstance(type)!;
        _map[source] = copy;
        foreach (DictionaryEntry e in source) copy.Add(CopyValue(e.Key)!, CopyValue(e.Value));
        return copy;
    }

    private object CopyRecord(object source, Type type)
    {
        if (_requireSerializable && (type.Attributes & TypeAttributes.Serializable) == 0)
            throw new InvalidOperationException($"Type '{type.FullName}' is not marked serializable and cannot be deep-copied.");
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        _map[source] = copy;
        foreach (var f in FieldsOf(type))
        {
            if ((f.Attributes & FieldAttributes.NotSerialized) != 0) continue;
            f.SetValue(copy, CopyValue(f.GetValue(source)));
        }
        return copy;
    }

    internal static FieldInfo[] FieldsOf(Type type)
    {
        lock (Gate)
        {
            if (RecordFields.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            var result = list.ToArray();
            RecordFields[type] = result;
            return result;
        }
    }
}
