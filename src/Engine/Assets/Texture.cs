using System.Buffers.Binary;

namespace Zelt.Engine;

/// <summary>
/// A PNG picture, kept encoded (bytes or a file path). Width and Height come from the PNG header,
/// so creating one costs no decoding; the renderer decodes and uploads it when it is first drawn.
/// </summary>
public sealed class Texture
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    // Signature (8) + IHDR length (4) + "IHDR" (4) + width (4) + height (4).
    private const int HeaderLength = 24;

    private Texture(int width, int height, byte[]? pngBytes, string? filePath)
    {
        Width = width;
        Height = height;
        PngBytes = pngBytes;
        FilePath = filePath;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Raw RGBA pixels, rows top down, for a picture that code writes (video frames); null for a PNG. Writers call
    /// <see cref="MarkChanged"/> after writing, and the renderer uploads the pixels again.
    /// </summary>
    public byte[]? Pixels { get; }

    /// <summary>Counts the writes of <see cref="Pixels"/>, so the renderer and the frame skipper see a new frame.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    private Texture(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>A picture of raw RGBA pixels, all transparent black until written.</summary>
    public static Texture CreatePixels(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return new Texture(width, height, new byte[width * height * 4]);
    }

    /// <summary>The encoded PNG when the texture came from memory (a download); null when it is a file.</summary>
    public byte[]? PngBytes { get; }

    /// <summary>The PNG file when the texture came from disk; null when it came from memory.</summary>
    public string? FilePath { get; }

    /// <summary>The renderer's GPU texture for this picture; the engine never looks inside.</summary>
    public object? RendererHandle { get; set; }

    /// <summary>The last frame that drew this texture; the renderer releases textures unused for a while.</summary>
    public int LastUsedFrame { get; set; }

    /// <exception cref="InvalidDataException">The bytes are not a PNG.</exception>
    public static Texture FromPngBytes(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        var (width, height) = ReadSize(png);
        return new Texture(width, height, png, null);
    }

    /// <summary>Reads only the header; the file must stay in place until the renderer loads it.</summary>
    /// <exception cref="InvalidDataException">The file is not a PNG.</exception>
    public static Texture FromFile(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var full = Path.GetFullPath(path);
        Span<byte> header = stackalloc byte[HeaderLength];
        int read;
        using (var stream = File.OpenRead(full))
            read = stream.ReadAtLeast(header, HeaderLength, throwOnEndOfStream: false);
        var (width, height) = ReadSize(header[..read]);
        return new Texture(width, height, null, full);
    }

    private static (int Width, int Height) ReadSize(ReadOnlySpan<byte> png)
    {
        if (png.Length < HeaderLength || !png[..8].SequenceEqual(Signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException("not a PNG image");

        var width = BinaryPrimitives.ReadInt32BigEndian(png.Slice(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(png.Slice(20, 4));
        if (width <= 0 || height <= 0)
            throw new InvalidDataException($"PNG header has an invalid size {width}x{height}");
        return (width, height);
    }

    public override string ToString() => $"Texture {Width}x{Height} ({FilePath ?? (Pixels is null ? "in memory" : "pixels")})";
}
