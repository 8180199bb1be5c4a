using System;
using System.Numerics;
using Roost.Platform;

/// <summary>
/// A merge's "+N": it pops up larger than it ends, rises, fades in its last part and then is gone. On real time,
/// like the rest of the merge's reward.
/// </summary>
public sealed class MergeNumber : Component
{
    public const float Seconds = 1.1f, Rise = 0.7f;

    // The share of its time the number pops, and the share from which it fades.
    private const float PopShare = 0.15f, FadeFrom = 0.6f;

    public Label? text;

    [NonSerialized] private double _shownAt;
    [NonSerialized] private Vector3 _from;
    [NonSerialized] private uint _colour;

    /// <summary>Shows <paramref name="words"/> at <paramref name="at"/> (world) and starts the rise.</summary>
    public void Show(Vector3 at, string words)
    {
        _shownAt = World.Time.UnscaledTime;
        _from = at;
        if (text is not null)
        {
            text.text = words;
            _colour = text.color;
        }
        Place(0f);
    }

    /// <summary>Seconds since it came up.</summary>
    public float Age => (float)(World.Time.UnscaledTime - _shownAt);

    protected override void OnFrame()
    {
        var t = Age / Seconds;
        if (t >= 1f)
        {
            World.Destroy(SceneObject);
            return;
        }
        Place(t);
    }

    private void Place(float t)
    {
        var rise = 1f - (1f - t) * (1f - t);
        Transform.Position = _from + new Vector3(0f, Rise * rise, 0f);
        var pop = t < PopShare ? 0.6f + 0.6f * MathF.Sin(t / PopShare * MathF.PI / 2f) : 1.2f - 0.2f * MathF.Min(1f, (t - PopShare) / PopShare);
        Transform.LocalScale = new Vector3(pop, pop, 1f);
        if (text is null) return;
        var alpha = t < FadeFrom ? 1f : 1f - (t - FadeFrom) / (1f - FadeFrom);
        text.color = (_colour & 0xFFFFFF00u) | (uint)(alpha * (_colour & 0xFF));
    }
}
