using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// Writes 8-bit RGBA pixels (top row first) as a PNG file, quickly: each row filtered against the one above
/// and deflated at the fastest level. A 540x960 screenshot takes a few milliseconds where the general
/// encoder's strongest setting took some fifty; the file is somewhat larger and decodes the same.
/// </summary>
public static class PngWriter
{
    private const byte FILTER_NONE = 0;
    private const byte FILTER_UP = 2;
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The PNG file's bytes for <paramref name="rgba"/> (<paramref name="width"/> × <paramref name="height"/> × 4 bytes).</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "image size must be positive");
        int stride = width * 4;
        if (rgba.Length != (long)stride * height) throw new ArgumentException("expected " + ((long)stride * height) + " bytes of RGBA", nameof(rgba));

        using var file = new MemoryStream(rgba.Length / 4 + 1024);
        file.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        header[10] = header[11] = header[12] = 0; // deflate, adaptive filters, not interlaced
        WriteChunk(file, "IHDR"u8, header);

        using var deflated = new MemoryStream(rgba.Length / 4 + 1024);
        using (var z = new ZLibStream(deflated, CompressionLevel.Fastest, leaveOpen: true))
        {
            byte[] row = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                var current = rgba.Slice(y * stride, stride);
                if (y == 0)
                {
                    row[0] = FILTER_NONE;
                    current.CopyTo(row.AsSpan(1));
                }
                else
                {
                    row[0] = FILTER_UP;
                    Difference(current, rgba.Slice((y - 1) * stride, stride), row.AsSpan(1));
                }
                z.Write(row);
            }
        }
        WriteChunk(file, "IDAT"u8, deflated.GetBuffer().AsSpan(0, (int)deflated.Length));
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    /// <summary>Writes <paramref name="rgba"/> to <paramref name="path"/> as PNG (see <see cref="Encode"/>).</summary>
    public static void Write(string path, ReadOnlySpan<byte> rgba, int width, int height) =>
        File.WriteAllBytes(path, Encode(rgba, width, height));

    // The Up filter: each byte less the byte above it, wrapping.
    private static void Difference(ReadOnlySpan<byte> current, ReadOnlySpan<byte> above, Span<byte> output)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            for (; i + Vector<byte>.Count <= current.Length; i += Vector<byte>.Count)
                (new Vector<byte>(current[i..]) - new Vector<byte>(above[i..])).CopyTo(output[i..]);
        }
        for (; i < current.Length; i++) output[i] = (byte)(current[i] - above[i]);
    }

    private static void WriteChunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        file.Write(type);
        file.Write(data);
        uint crc = Update(Update(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    private static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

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
}
