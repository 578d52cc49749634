/*
 * Proves PngWriter by a round trip: a test encodes known pixels, and Decode turns the file back
 * into bytes that must equal the input. Decode walks the chunks, compares each checksum with Crc,
 * joins and inflates the image data, then undoes the row filters. It shares no code with the
 * writer, so an error in the encoder can't cancel itself out in the reader.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Quillory.Engine;
using Xunit;

namespace Quillory.Engine.Tests.Rendering;

public class PngWriterTests
{
    // Sizes whose rows end inside a vector's width, a single pixel, and one flat and one noisy picture.
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(3, 2, false)]
    [InlineData(37, 5, false)]
    [InlineData(64, 48, false)]
    [InlineData(64, 48, true)]
    public void A_decoder_reads_back_every_pixel(int width, int height, bool flat)
    {
        // A fixed seed gives the noisy pictures the same bytes on each run, so a failure can be
        // repeated.
        EngineRandom.InitState(11);
        byte[] rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = flat ? (byte)(i % 4 == 3 ? 255 : 90) : (byte)EngineRandom.Range(0, 256);

        var (w, h, decoded) = Decode(PngWriter.Encode(rgba, width, height));

        Assert.Equal((width, height), (w, h));
        Assert.Equal(rgba, decoded);
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 15)]
    public void A_size_that_does_not_match_the_pixels_is_refused(int width, int height, int bytes)
    {
        // 0 x 1 needs 0 bytes and gets 0, so there the size itself is refused. 2 x 2 needs 16
        // bytes and gets 15.
        Assert.ThrowsAny<ArgumentException>(() => PngWriter.Encode(new byte[bytes], width, height));
    }

    // A plain reader after the format's own rules: chunks with their checksums, every row filter.
    private static (int Width, int Height, byte[] Rgba) Decode(byte[] file)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, file[..8]);
        int pos = 8, width = 0, height = 0;
        using var idat = new MemoryStream();
        bool ended = false;
        while (!ended)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            // The checksum covers the type and the data but not the length, hence the start at pos
            // + 4 and the 4 extra bytes.
            Assert.Equal(Crc(file.AsSpan(pos + 4, length + 4)), BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length)));
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // Eight bits a channel, RGBA, and no interlacing: the only layout the code
                    // below can unpack.
                    Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, data[8..13].ToArray());
                    break;
                case "IDAT":
                    // The image data may be split over several chunks that form one zlib stream,
                    // so they are joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            // Length, type and checksum take 4 bytes each around the data.
            pos += 12 + length;
        }
        Assert.Equal(file.Length, pos);
        idat.Position = 0;
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        byte[] filtered = raw.ToArray();
        int stride = width * 4;
        // Each row has one filter byte in front: 3 x 2 pixels give (12 + 1) * 2 = 26 bytes.
        Assert.Equal((stride + 1) * height, filtered.Length);
        byte[] rgba = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = filtered[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                // The same channel in the pixel to the left, above, and above left. Neighbours
                // outside the picture count as 0.
                int a = x >= 4 ? rgba[y * stride + x - 4] : 0;
                int b = y > 0 ? rgba[(y - 1) * stride + x] : 0;
                int c = x >= 4 && y > 0 ? rgba[(y - 1) * stride + x - 4] : 0;
                int p = a + b - c;
                // Takes the neighbour nearest to p, with ties going to a, then b. For a = 10, b =
                // 20, c = 15, p is 15 and c wins.
                int paeth = System.Math.Abs(p - a) <= System.Math.Abs(p - b) && System.Math.Abs(p - a) <= System.Math.Abs(p - c) ? a : System.Math.Abs(p - b) <= System.Math.Abs(p - c) ? b : c;
                int predicted = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, 4 => paeth, _ => throw new InvalidDataException("filter " + filter) };
                // The sum wraps at 256, as the filters require: 250 + 10 is stored as 4.
                rgba[y * stride + x] = (byte)(filtered[y * (stride + 1) + 1 + x] + predicted);
            }
        }
        return (width, height, rgba);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte v in bytes)
        {
            crc ^= v;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
