using System.Numerics;
using Roost.Platform;

/// <summary>Bobs its object up and down around where it started, with a little squash at the bottom.</summary>
public sealed class Bobbing : Component
{
    /// <summary>Height of the bob in world units.</summary>
    public float amplitude = 0.12f;

    /// <summary>Bobs per second.</summary>
    public float frequency = 0.8f;

    /// <summary>How much the object flattens at the low point (0 keeps its shape).</summary>
    public float squash = 0.05f;

    [Serialized] private Vector3 _rest;
    [Serialized] private Vector3 _restScale = Vector3.One;
    [Serialized] private float _elapsed;

    protected override void OnFirstFrame()
    {
        _rest = Transform.LocalPosition;
        _restScale = Transform.LocalScale;
    }

    protected override void OnFrame()
    {
        _elapsed += World.Time.DeltaTime;
        var wave = MathF.Sin(_elapsed * frequency * MathF.Tau);
        Transform.LocalPosition = _rest + new Vector3(0f, amplitude * (wave + 1f) * 0.5f, 0f);
        var low = MathF.Max(0f, -wave);
        Transform.LocalScale = _restScale * new Vector3(1f + squash * low, 1f - squash * low, 1f);
    }
}
