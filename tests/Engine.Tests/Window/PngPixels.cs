/*
 * Loads a PNG into a flat RGBA array and answers what one pixel holds and how many colours an area
 * has. Read is the way to get an instance: it walks the chunks, joins and inflates the image data,
 * then rebuilds the rows one after another, since a row's filter may predict from the row above.
 * Input it does not handle ends in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zelt.Engine.Tests.Window;

/// <summary>
/// Decodes 8-bit RGB and RGBA PNGs (what Raylib writes) into RGBA pixels, so the smoke test can look at a
/// screenshot without a native image library.
/// </summary>
internal sealed class PngPixels
{
    private readonly byte[] rgba;

    private PngPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // Pixels lie row after row from the top, four bytes each: with a width of 3, [1, 1]
            // starts at (1 * 3 + 1) * 4 = 16. Callers keep x below Width, as a larger one lands in
            // the next row.
            var i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    public int CountColors(int x0, int y0, int width, int height)
    {
        var colors = new HashSet<int>();
        for (var y = y0; y < y0 + height; y++)
            for (var x = x0; x < x0 + width; x++)
            {
                var i = (y * Width + x) * 4;
                // Packing the four bytes into one int makes the set compare whole pixels, so two
                // that differ only in alpha count as two colours.
                colors.Add(BinaryPrimitives.ReadInt32LittleEndian(rgba.AsSpan(i, 4)));
            }
        return colors.Count;
    }

    public static PngPixels Read(string path)
    {
        var file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG");

        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (var pos = 8; pos + 8 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos, 4));
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var depth = data[8];
                    var colorType = data[9];
                    var interlace = data[12];
                    // Zero marks the colour types other than RGB and RGBA, which the check below
                    // rejects.
                    channels = colorType switch { 2 => 3, 6 => 4, _ => 0 };
                    if (depth != 8 || channels == 0 || interlace != 0)
                        throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colorType}, interlace {interlace}");
                    break;
                case "IDAT":
                    // The IDAT chunks are slices of one zlib stream, so they are joined in file
                    // order and inflated only after the loop.
                    idat.Write(data);
                    break;
            }
            // Tested outside the switch, where a break leaves the loop.
            if (type == "IEND") break;
            // The 12 is length, type and checksum at 4 bytes each: an IHDR at 8 with 13 data bytes
            // puts the next chunk at 33.
            pos += 12 + length;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG without a header");

        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();

        var stride = width * channels;
        // Each row carries one filter byte before its pixels: 3 x 2 RGBA needs 2 * (12 + 1) = 26
        // bytes.
        if (raw.Length < height * (stride + 1)) throw new InvalidDataException("PNG data is short");
        var current = new byte[stride];
        // Starts as zeros because the first row is predicted as if a row of zeros lay above it.
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = raw[row];
            for (var i = 0; i < stride; i++)
            {
                // The left neighbour is the same channel one pixel back, already rebuilt in this
                // pass, so bytes must be handled left to right.
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                var value = raw[row + 1 + i];
                // The casts wrap at 256, as the filters require: 251 with 10 on the left gives 5.
                current[i] = filter switch
                {
                    0 => value,
                    1 => (byte)(value + left),
                    2 => (byte)(value + up),
                    3 => (byte)(value + (left + up) / 2),
                    4 => (byte)(value + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                };
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return new PngPixels(width, height, rgba);
    }

    /// <summary>
    /// Returns the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, so c wins.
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
