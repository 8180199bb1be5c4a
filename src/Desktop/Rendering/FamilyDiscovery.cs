using System.Diagnostics.CodeAnalysis;

namespace Roost.Desktop.Rendering;

/// <summary>Finds and makes every concrete implementation of an art or rig family interface in this assembly.</summary>
public static class FamilyDiscovery
{
    /// <summary>One instance of each implementation of <typeparamref name="TFamily"/>, in type-name order.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "This assembly is kept whole in a trimmed build (TrimmerRootAssembly), every type and constructor.")]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "This assembly is kept whole in a trimmed build (TrimmerRootAssembly), every type and constructor.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "This assembly is kept whole in a trimmed build (TrimmerRootAssembly), every type and constructor.")]
    public static IEnumerable<TFamily> Create<TFamily>() where TFamily : class
        => typeof(FamilyDiscovery).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(TFamily).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (TFamily)Activator.CreateInstance(t)!);
}
