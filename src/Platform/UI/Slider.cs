namespace Roost.Platform;

/// <summary>A horizontal slider between <see cref="minValue"/> and <see cref="maxValue"/>.</summary>
public sealed class Slider : Widget
{
    /// <summary>A slider catches the pointer by default.</summary>
    public Slider() => raycastTarget = true;

    /// <summary>Lowest value.</summary>
    public float minValue;

    /// <summary>Highest value.</summary>
    public float maxValue = 1f;

    /// <summary>Whether the player may drag it.</summary>
    public bool interactable = true;

    /// <summary>Raised when the value changes.</summary>
    public GameEvent<float> onValueChanged = new();

    [Serialized] private float _value;

    /// <summary>The value, clamped into the range.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, minValue, MathF.Max(minValue, maxValue));
            if (v == _value) return;
            _value = v;
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Where the value lies in the range, from 0 to 1.</summary>
    public float NormalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;
}
