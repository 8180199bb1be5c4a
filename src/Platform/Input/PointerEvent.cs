using System.Numerics;

namespace Roost.Platform;

/// <summary>A pointer event delivered to a component.</summary>
public readonly record struct PointerEvent(Vector2 CanvasPosition, Vector3 WorldPosition);
