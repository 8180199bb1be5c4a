namespace Roost.Platform;

/// <summary>Marks a non-public component field that templates copy like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute { }
