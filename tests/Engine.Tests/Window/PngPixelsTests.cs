/*
 * Writes a small RGBA PNG with each of the five row filters and checks that PngPixels.Read gives
 * the same pixels back. Encode does the reader's steps in reverse: it subtracts the prediction the
 * reader adds, compresses the rows and has Chunk frame the pieces.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zelt.Engine.Tests.Window;

public sealed class PngPixelsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Rows_come_back_whatever_filter_the_writer_chose(byte filter)
    {
        // 3 x 2 RGBA gradient: every filter predicts from different neighbours.
        byte[][] rows =
        [
            [10, 20, 30, 255, 40, 50, 60, 255, 70, 80, 90, 128],
            [15, 25, 35, 255, 100, 110, 120, 255, 200, 210, 220, 0],
        ];
        // A fresh name for each case keeps one from reading or deleting another's file.
        var path = Path.Combine(Path.GetTempPath(), $"zelt-png-{Guid.NewGuid():N}.png");
        try
        {
            File.WriteAllBytes(path, Encode(3, 2, rows, filter));
            var png = PngPixels.Read(path);

            Assert.Equal((3, 2), (png.Width, png.Height));
            // The alphas of 128 here and 0 below show that the fourth channel is read from the
            // data and not filled in.
            Assert.Equal(((byte)70, (byte)80, (byte)90, (byte)128), png[2, 0]);
            Assert.Equal(((byte)100, (byte)110, (byte)120, (byte)255), png[1, 1]);
            Assert.Equal(((byte)200, (byte)210, (byte)220, (byte)0), png[2, 1]);
            // All six pixels in the rows differ, so each must be counted once.
            Assert.Equal(6, png.CountColors(0, 0, 3, 2));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static byte[] Encode(int width, int height, byte[][] rows, byte filter)
    {
        const int bpp = 4;
        using var raw = new MemoryStream();
        var previous = new byte[width * bpp];
        foreach (var row in rows)
        {
            raw.WriteByte(filter);
            for (var i = 0; i < row.Length; i++)
            {
                // Predictions use the unfiltered row, because the reader has already restored
                // these neighbours when it needs them.
                int left = i >= bpp ? row[i - bpp] : 0;
                int up = previous[i];
                int upLeft = i >= bpp ? previous[i - bpp] : 0;
                var predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The cast wraps below zero: with filter 1 the last byte of the first row is 128 -
                // 255, stored as 129, and the reader's 129 + 255 wraps back to 128.
                raw.WriteByte((byte)(row[i] - predicted));
            }
            previous = row;
        }
        using var compressed = new MemoryStream();
        // Disposing the ZLibStream writes the end of the compressed data, so the buffer is
        // complete only after this statement.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The bytes left at zero include the interlace flag, which the reader requires to be 0.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        // Colour type 6 is RGBA and has to agree with the four bytes per pixel used above.
        header[9] = 6;
        Chunk(png, "IHDR", header);
        // Split the data over two chunks, as large images are.
        var data = compressed.ToArray();
        Chunk(png, "IDAT", data[..(data.Length / 2)]);
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        // The length counts the data alone, without type or checksum.
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        png.Write(System.Text.Encoding.ASCII.GetBytes(type));
        png.Write(data);
        png.Write([0, 0, 0, 0]); // the reader does not check CRCs
    }

    /// <summary>
    /// Ties must resolve in the reader's order, a, b, then c, or the two sides would predict
    /// different bytes.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
