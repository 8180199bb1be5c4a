using System.Numerics;
using Roost.Platform;

/// <summary>Turns a walker's picture to face the way it moves (pictures are drawn facing right).</summary>
public sealed class FacingFlip : Component
{
    [NonSerialized] private Vector3 _last;
    [NonSerialized] private bool _seen;

    protected override void OnLateFrame()
    {
        var now = Transform.Position;
        if (_seen)
        {
            var dx = now.X - _last.X;
            var scale = Transform.LocalScale;
            // Vertical stretches keep the last facing.
            if (dx < -1e-4f && scale.X > 0f) Transform.LocalScale = scale with { X = -scale.X };
            else if (dx > 1e-4f && scale.X < 0f) Transform.LocalScale = scale with { X = -scale.X };
        }
        _last = now;
        _seen = true;
    }
}
