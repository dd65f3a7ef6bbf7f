namespace Polybreak.Platform;

/// <summary>A horizontal bar filled from its minimum to its value; the value stays within [min, max].</summary>
public sealed class Slider : Component
{
    private float _value;

    public float MinValue { get; set { field = value; _value = Clamp(_value); } }
    public float MaxValue { get; set { field = value; _value = Clamp(_value); } } = 1f;
    public Color Fill { get; set; } = Color.White;
    public Color Background { get; set; } = new(0f, 0f, 0f, 0.4f);

    public float Value
    {
        get => _value;
        set => _value = Clamp(value);
    }

    /// <summary>How full the bar is, 0 to 1.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) return MinValue;
        float max = Math.Max(MinValue, MaxValue);
        return Math.Clamp(v, MinValue, max);
    }
}
