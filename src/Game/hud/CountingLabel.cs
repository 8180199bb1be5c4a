using System;
using System.Collections.Generic;
using System.Globalization;
using Roost.Platform;

/// <summary>
/// Shows the number of a hidden source label, counting up to it when it grows (gold from a kill rolls in)
/// and jumping at once when it shrinks (gold spent is gone). The source keeps the exact value for everyone
/// who reads it; the pulse on growth draws the eye to it.
/// </summary>
public class CountingLabel : Component
{
    /// <summary>Seconds a count-up takes.</summary>
    public float duration = 0.45f;

    public Label? source;
    public Label? shown;
    public Transform? pulse;

    [NonSerialized] private long _from;
    [NonSerialized] private long _to;
    [NonSerialized] private long _showing = long.MinValue;
    [NonSerialized] private float _elapsed;
    [NonSerialized] private string? _lastSource;
    [NonSerialized] private readonly Dictionary<long, string> _texts = new();

    protected override void OnLateFrame()
    {
        if (source is null || shown is null) return;
        if (!ReferenceEquals(source.text, _lastSource))
        {
            _lastSource = source.text;
            if (!long.TryParse(source.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                shown.text = source.text;
                _showing = long.MinValue;
                return;
            }
            _from = _showing == long.MinValue || value < _showing ? value : _showing;
            _to = value;
            _elapsed = 0f;
        }
        if (_showing == _to && _elapsed >= duration) return;
        _elapsed += World.Time.UnscaledDeltaTime;
        var t = duration > 0f ? Math.Clamp(_elapsed / duration, 0f, 1f) : 1f;
        Show(_from + (long)Math.Round((_to - _from) * (1 - (1 - t) * (1 - t))));
        if (pulse is not null)
        {
            var s = _to > _from ? 1f + 0.25f * MathF.Sin(t * MathF.PI) : 1f;
            pulse.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        }
    }

    private void Show(long value)
    {
        if (value == _showing) return;
        _showing = value;
        if (!_texts.TryGetValue(value, out var text))
        {
            if (_texts.Count > 4096) _texts.Clear();
            text = value.ToString(CultureInfo.InvariantCulture);
            _texts[value] = text;
        }
        shown!.text = text;
    }
}
