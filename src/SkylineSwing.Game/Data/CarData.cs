using System.Globalization;
using System.Numerics;

namespace SkylineSwing.Game.Data;

/// <summary>An auxiliary vehicle record; nothing in the game creates or reads it.</summary>
[Serializable]
public sealed class CarData
{
    public int carID;
    public int color;
    public string carName = "";
    public int price;
    public int upgradeCount;
    public int maxUpgrade = 4;
    public bool unlocked;
    public float carAccel = 2000f;
    public float carSpeed = 150f;
    public float handelling = 0.05f;
    public float grip = 10f;

    /// <summary>
    /// Parses six hexadecimal digits (upper or lower case, no leading "#"; later characters are ignored) into a
    /// colour of red, green, blue and alpha 1, each 0 to 1.
    /// </summary>
    /// <exception cref="FormatException">Fewer than six characters, or a non-hexadecimal one among the first six.</exception>
    public static Vector4 HexToColor(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        if (hex.Length < 6)
            throw new FormatException($"A colour needs six hexadecimal digits (RRGGBB); \"{hex}\" has {hex.Length} characters.");
        return new Vector4(Channel(hex, 0), Channel(hex, 2), Channel(hex, 4), 1f);
    }

    private static float Channel(string hex, int start)
    {
        var pair = hex.AsSpan(start, 2);
        // Hex parsing alone would accept a leading sign or blank; only the sixteen digits are colour digits.
        if (!Uri.IsHexDigit(pair[0]) || !Uri.IsHexDigit(pair[1])
            || !byte.TryParse(pair, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte value))
            throw new FormatException($"\"{pair}\" at position {start} of \"{hex}\" is not a pair of hexadecimal digits.");
        return value / 255f;
    }
}
