using Roost.Platform;

namespace Roost.Desktop.Rendering;

/// <summary>Something drawn in the world, with what decides its place in the draw order.</summary>
/// <param name="Z">World z: farther (larger) draws first.</param>
/// <param name="Order">Sorting order: higher draws later, on top.</param>
/// <param name="Index">Place in the hierarchy walk: later draws later when the rest is equal.</param>
/// <param name="Source">The component drawn.</param>
public readonly record struct WorldDrawable(float Z, int Order, int Index, Component Source);
