using System.Numerics;

namespace Roost.Platform;

/// <summary>
/// A pointer event delivered to a component. <see cref="Cancelled"/> marks a release that is no choice of the
/// player's (the window lost the pointer mid-press): whatever the press held goes back as it was.
/// </summary>
public readonly record struct PointerEvent(Vector2 CanvasPosition, Vector3 WorldPosition, bool Cancelled = false);
