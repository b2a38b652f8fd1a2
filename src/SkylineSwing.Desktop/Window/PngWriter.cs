using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace SkylineSwing.Desktop.Window;

/// <summary>
/// Writes RGBA pictures as PNG files. raylib's own encoder compresses hard and slowly; a screenshot run waits for its
/// file before it exits, so this one filters each row by the one above and deflates fast.
/// </summary>
internal static class PngWriter
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Writes <paramref name="rgba"/> (four bytes a pixel, rows from the top) as an 8-bit RGBA PNG.</summary>
    // Compiled optimised at once: a screenshot run encodes one picture, too few for tiered compilation to catch up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Write(Stream output, int width, int height, ReadOnlySpan<byte> rgba)
    {
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        header[10] = header[11] = header[12] = 0; // deflate, adaptive filters, no interlace
        Chunk(output, "IHDR"u8, header);

        int stride = width * 4;
        using var compressed = new MemoryStream(rgba.Length / 4 + 1024);
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                var current = rgba.Slice(y * stride, stride);
                if (y == 0)
                {
                    row[0] = 0; // none
                    current.CopyTo(row.AsSpan(1));
                }
                else
                {
                    // "Up": a picture's rows mostly repeat the one above, which deflate then finds as runs of zeros.
                    row[0] = 2;
                    var above = rgba.Slice((y - 1) * stride, stride);
                    var filtered = row.AsSpan(1);
                    int i = 0;
                    for (; i + Vector<byte>.Count <= stride; i += Vector<byte>.Count)
                        (new Vector<byte>(current[i..]) - new Vector<byte>(above[i..])).CopyTo(filtered[i..]);
                    for (; i < stride; i++) filtered[i] = (byte)(current[i] - above[i]);
                }
                zlib.Write(row);
            }
        }
        Chunk(output, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        Chunk(output, "IEND"u8, []);
    }

    private static readonly uint[] s_crcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static void Chunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, ~Crc(Crc(0xFFFFFFFFu, type), data));
        output.Write(word);
    }
}
