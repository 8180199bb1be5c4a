namespace Roost.Platform;

/// <summary>A type that knows how to copy itself inside a graph copy (events remap their bindings, for example).</summary>
public interface ICopyAware
{
    /// <summary>Returns the copy of this object; use <paramref name="graph"/> for any referenced value.</summary>
    object CopyFor(ObjectGraph graph);
}
