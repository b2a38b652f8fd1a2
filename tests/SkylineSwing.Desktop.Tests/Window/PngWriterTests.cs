using Raylib_cs;
using SkylineSwing.Desktop.Window;

namespace SkylineSwing.Desktop.Tests.Window;

public sealed class PngWriterTests
{
    // Rows that differ from the one above by amounts that wrap below zero, a flat run, and alpha that varies: each is a
    // way a row filter or the chunk checksums can go wrong while the file still looks like a PNG. The widths give rows
    // shorter than one vector, whole vectors, and whole vectors with a remainder, where the filter changes step.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(64, 33)]
    [InlineData(45, 9)]
    public void ASavedScreenshotDecodesToTheSamePixels(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                pixels[i] = (byte)(x * 37 - y * 91);
                pixels[i + 1] = (byte)(y < height / 2 ? 200 : 3);
                pixels[i + 2] = (byte)((x ^ y) * 13);
                pixels[i + 3] = (byte)(255 - x - y);
            }
        string path = Path.Combine(Directory.CreateTempSubdirectory("skyline-png-").FullName, "shot.png");
        new Screenshot(width, height, pixels).SavePng(path);

        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((width, height, PixelFormat.UncompressedR8G8B8A8), (image.Width, image.Height, image.Format));
            var decoded = new byte[pixels.Length];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    int i = (y * width + x) * 4;
                    (decoded[i], decoded[i + 1], decoded[i + 2], decoded[i + 3]) = (c.R, c.G, c.B, c.A);
                }
            Assert.Equal(pixels, decoded);
        }
        finally
        {
            Raylib.UnloadImage(image);
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }
}
