using Roost.Platform;

/// <summary>Deep copies of serialisable record graphs.</summary>
public static class Cloner
{
    /// <summary>
    /// A deep copy of <paramref name="obj"/>: two references to one object in the source become two references
    /// to one object in the copy, and the copy shares no record with the source. A type in the graph that is
    /// not marked serialisable fails the copy; the failure reaches the caller.
    /// </summary>
    public static T DeepClone<T>(T obj) => ObjectGraph.DeepCopy(obj, requireSerializable: true);
}
