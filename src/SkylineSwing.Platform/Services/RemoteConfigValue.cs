using System.Globalization;

namespace SkylineSwing.Platform.Services;

/// <summary>A remote-configuration value, kept as text and convertible to a 64-bit integer or float.</summary>
public readonly struct RemoteConfigValue
{
    public RemoteConfigValue(string text, RemoteValueSource source)
    {
        StringValue = text;
        Source = source;
    }

    /// <summary>The value as text; empty for a key with no value.</summary>
    public string StringValue => field ?? "";

    public RemoteValueSource Source { get; }

    /// <summary>The value as a 64-bit integer: whole numbers as they are, fractions cut toward zero, "true" as 1, anything else 0.</summary>
    public long LongValue
    {
        get
        {
            string text = StringValue;
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long whole)) return whole;
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double real) && double.IsFinite(real))
                return real >= long.MaxValue ? long.MaxValue : real <= long.MinValue ? long.MinValue : (long)real;
            return text == "true" ? 1 : 0;
        }
    }

    /// <summary>The value as a 64-bit float; 0 when it is not a finite number.</summary>
    public double DoubleValue
    {
        get
        {
            string text = StringValue;
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double real) && double.IsFinite(real)) return real;
            return text == "true" ? 1 : 0;
        }
    }

    public override string ToString() => StringValue;
}
