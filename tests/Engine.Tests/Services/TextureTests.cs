/*
 * Checks that Texture reads its size from PNG data in memory or on disk, that Sprite accepts only
 * a rectangle and border that fit its texture, and that TextureDownloader gives a texture or null.
 * The PNG input comes from TestPng, in places cut short or patched to make it invalid. Download
 * tests use no network: they put a CannedTransport into the static Http.Transport before calling
 * the downloader.
 */
namespace Zelt.Engine.Tests.Services;

[Collection("Engine statics")]
public sealed class TextureTests : IDisposable
{
    /// <summary>
    /// Answers every request with the one result it was given, and records the request first so
    /// that a test can check its method and URL.
    /// </summary>
    private sealed class CannedTransport(HttpResult result) : IHttpTransport
    {
        public List<HttpRequestData> Sent { get; } = new();
        public Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken ct = default)
        {
            Sent.Add(request);
            return Task.FromResult(result);
        }
    }

    private readonly ServiceTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    /// <summary>
    /// Width 300 needs two bytes of the big-endian field (1 * 256 + 44); a reader that took only
    /// the last byte would report 44.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(300, 17)]
    public void Size_comes_from_the_png_header_of_bytes_and_files(int width, int height)
    {
        var png = TestPng.Make(width, height);
        var path = env.AddAsset("pic.png", png);

        var fromBytes = Texture.FromPngBytes(png);
        var fromFile = Texture.FromFile(path);

        Assert.Equal((width, height, png, null), (fromBytes.Width, fromBytes.Height, fromBytes.PngBytes, fromBytes.FilePath));
        // A texture from a file keeps the path and not the bytes; one from bytes is the reverse.
        Assert.Equal((width, height, null, path), (fromFile.Width, fromFile.Height, fromFile.PngBytes, fromFile.FilePath));
    }

    /// <summary>
    /// The jpeg row has 25 bytes, enough to reach past the place where a PNG keeps its size, so it
    /// must be refused for its content and not its length. The names also serve as file names in
    /// the test.
    /// </summary>
    public static TheoryData<string, byte[]> NotPngs => new()
    {
        { "empty", [] },
        { "text", "<html>not found</html>"u8.ToArray() },
        { "signature only", TestPng.Make(2, 2)[..8] },
        { "jpeg", [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0, 0, 0, 0, 0, 0] },
        { "zero width", ZeroWidth() },
    };

    [Theory]
    [MemberData(nameof(NotPngs))]
    public void Bytes_that_are_not_a_png_are_refused(string what, byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => Texture.FromPngBytes(bytes));
        Assert.Throws<InvalidDataException>(() => Texture.FromFile(env.AddAsset(what + ".png", bytes)));
    }

    [Fact]
    public void A_sprite_covers_the_whole_texture_unless_given_a_rectangle_and_border_that_fit()
    {
        var texture = Texture.FromPngBytes(TestPng.Make(64, 32));

        var whole = new Sprite(texture);
        Assert.Equal(new PixelRect(0, 0, 64, 32), whole.Rect);
        Assert.False(whole.HasBorder);

        // This rectangle just fits: 16 + 48 = 64 and 8 + 24 = 32. Moving x to 17 below gives 65
        // and must throw.
        var part = new Sprite(texture, new PixelRect(16, 8, 48, 24), new SpriteBorder(4, 4, 4, 4));
        Assert.Equal((48, 24, true), (part.Width, part.Height, part.HasBorder));

        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, new PixelRect(17, 0, 48, 32)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, new PixelRect(0, 0, 0, 32)));
        // The two 40s add up to 80, more than the texture's 64.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, border: new SpriteBorder(40, 0, 40, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, border: new SpriteBorder(-1, 0, 0, 0)));
    }

    [Fact]
    public async Task A_downloaded_png_becomes_a_texture()
    {
        var transport = new CannedTransport(new HttpResult { StatusCode = 200, Body = TestPng.Make(5, 7) });
        Http.Transport = transport;

        var texture = await TextureDownloader.DownloadAsync("https://cdn.example.com/avatar.png");

        Assert.NotNull(texture);
        Assert.Equal((5, 7), (texture.Width, texture.Height));
        Assert.Equal(("GET", "https://cdn.example.com/avatar.png"), (transport.Sent[0].Method, transport.Sent[0].Url));
    }

    /// <summary>
    /// The failures come from three stages: an error status, no response at all, and a success
    /// status whose body is no picture.
    /// </summary>
    public static TheoryData<string, HttpResult> FailedDownloads => new()
    {
        { "status 404", new HttpResult { StatusCode = 404, Body = "missing"u8.ToArray() } },
        { "network error", HttpResult.NetworkError("connection refused") },
        { "not a png", new HttpResult { StatusCode = 200, Body = "<html>"u8.ToArray() } },
    };

    [Theory]
    [MemberData(nameof(FailedDownloads))]
    public async Task A_failed_download_is_null_with_a_log_line(string why, HttpResult result)
    {
        Http.Transport = new CannedTransport(result);

        Assert.Null(await TextureDownloader.DownloadAsync("https://cdn.example.com/a.png"));
        Assert.True(env.LogLines.Contains("TextureDownloader", LogLevel.Warning), why);
    }

    private static byte[] ZeroWidth()
    {
        // The width starts at byte 16, after 8 bytes of signature, 4 of chunk length and 4 of
        // chunk type.
        var png = TestPng.Make(3, 3);
        png.AsSpan(16, 4).Clear();
        return png;
    }
}
