namespace Whistlestop.Runtime.Analytics;

/// <summary>One named, typed value of an analytics event: a 32-bit integer or a 32-bit float.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, bool isFloat, int integerValue, float floatValue)
    {
        Name = name;
        IsFloat = isFloat;
        IntegerValue = integerValue;
        FloatValue = floatValue;
    }

    public string Name { get; }

    /// <summary>The value is <see cref="FloatValue"/>; otherwise it is <see cref="IntegerValue"/>.</summary>
    public bool IsFloat { get; }

    public int IntegerValue { get; }

    public float FloatValue { get; }

    public static AnalyticsParameter Integer(string name, int value) => new(name, false, value, 0);

    public static AnalyticsParameter Float(string name, float value) => new(name, true, 0, value);
}
