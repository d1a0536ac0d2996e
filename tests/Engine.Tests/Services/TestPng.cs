/*
 * Builds small PNG files in memory. Make writes the signature and then the IHDR, IDAT and IEND
 * chunks through WriteChunk, which frames each one with its length and checksum. The checksums use
 * CrcTable, filled once when the type is initialized.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Zelt.Engine.Tests.Services;

/// <summary>Makes small, valid PNG files (solid RGBA) so tests do not depend on picture files.</summary>
public static class TestPng
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>A solid white picture.</summary>
    public static byte[] Make(int width, int height) => Make(width, height, (_, _) => Color.White);

    /// <summary>A picture whose pixel at (x, y), rows top down, is <paramref name="pixel"/>(x, y).</summary>
    public static byte[] Make(int width, int height, Func<int, int, Color> pixel)
    {
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

        // Bytes 10 to 12 stay zero, which in PNG means deflate, standard filtering and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // RGBA
        WriteChunk(png, "IHDR", header);

        // Each row is a filter byte, left at zero for no filter, and then four bytes per pixel.
        // With width 40 a row takes 161 bytes, so pixel (2, 1) starts at 161 + 1 + 8 = 170.
        var raw = new byte[height * (1 + width * 4)];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var c = pixel(x, y);
            var at = y * (1 + width * 4) + 1 + x * 4;
            (raw[at], raw[at + 1], raw[at + 2], raw[at + 3]) = (c.R8, c.G8, c.B8, c.A8);
        }
        using (var compressed = new MemoryStream())
        {
            // This stream must be disposed before ToArray, because only then are its last block
            // and checksum written.
            using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
                z.Write(raw);
            WriteChunk(png, "IDAT", compressed.ToArray());
        }
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream stream, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        // The length counts the data alone, while the checksum below covers type and data.
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        stream.Write(number);
        var typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        stream.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typeAndData));
        stream.Write(number);
    }

    private static uint Crc(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            // Eight shifts, low bit first, work out the remainder of one byte value, so Crc needs
            // a single lookup per byte.
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
