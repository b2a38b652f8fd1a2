using System.Numerics;
using SkylineSwing.Desktop.Window;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Desktop.Tests.Window;

/// <summary>Small measurements on screenshots.</summary>
internal static class Pixels
{
    /// <summary>The mean colour of the square of side 2·radius+1 around a point, channels 0–255.</summary>
    public static Vector3 Mean(Screenshot shot, Vector2 at, int radius = 6)
    {
        var sum = Vector3.Zero;
        int n = 0;
        for (int y = (int)at.Y - radius; y <= (int)at.Y + radius; y++)
            for (int x = (int)at.X - radius; x <= (int)at.X + radius; x++)
            {
                var (r, g, b) = shot[x, y];
                sum += new Vector3(r, g, b);
                n++;
            }
        return sum / n;
    }

    public static float Luminance(Vector3 c) => 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;

    /// <summary>The share of pixels inside a rectangle that differ from a colour by more than a threshold (summed channels).</summary>
    public static float ShareDiffering(Screenshot shot, UIRect rect, Vector3 from, float threshold = 60f)
    {
        int differing = 0, total = 0;
        for (int y = (int)rect.Y; y < (int)rect.Bottom; y++)
            for (int x = (int)rect.X; x < (int)rect.Right; x++)
            {
                var (r, g, b) = shot[x, y];
                var d = Vector3.Abs(new Vector3(r, g, b) - from);
                if (d.X + d.Y + d.Z > threshold) differing++;
                total++;
            }
        return total == 0 ? 0f : differing / (float)total;
    }

    /// <summary>The share of pixels inside a rectangle that differ between two pictures by more than a threshold (summed channels).</summary>
    public static float ShareChanged(Screenshot a, Screenshot b, UIRect rect, float threshold = 60f)
    {
        int changed = 0, total = 0;
        for (int y = (int)rect.Y; y < (int)rect.Bottom; y++)
            for (int x = (int)rect.X; x < (int)rect.Right; x++)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > threshold) changed++;
                total++;
            }
        return total == 0 ? 0f : changed / (float)total;
    }

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
