/*
 * Requests clips over plain HTTP from the shared backend and compares the bytes with the file on
 * disk. Clip puts the fixture files in place on first use, so each test calls it before its
 * request and neither depends on running first.
 */
using System.Net;
using System.Net.Http.Headers;
using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

/// <summary>The training videos under "assets/media": whole files and byte ranges, and nothing outside the folder.</summary>
public sealed class MediaTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    private TestBackend Backend => fixture.Backend;

    /// <summary>
    /// Creates the files once per assets folder and then reads them back. Bytes step by 7 and wrap
    /// at 256, so byte 1000 is 88 while byte 0 is 0, and a range answered from the wrong offset
    /// shows.
    /// </summary>
    private byte[] Clip()
    {
        var folder = Path.Combine(Backend.AssetsRoot, "media");
        var path = Path.Combine(folder, "fixture-clip.mp4");
        if (!File.Exists(path))
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray());
            // Placed one level above the media folder, so the encoded "../" case points at a file
            // that really exists.
            File.WriteAllText(Path.Combine(Backend.AssetsRoot, "secret.mp4"), "not media");
        }
        return File.ReadAllBytes(path);
    }

    [Fact]
    public async Task A_clip_is_served_whole_and_by_ranges_as_video()
    {
        var clip = Clip();
        var url = Backend.Handle.BaseUrl + "/media/fixture-clip.mp4";

        using var whole = await Backend.Http.GetAsync(url);
        Assert.Equal(HttpStatusCode.OK, whole.StatusCode);
        Assert.Equal("video/mp4", whole.Content.Headers.ContentType?.MediaType);
        Assert.Equal("bytes", string.Join(",", whole.Headers.AcceptRanges));
        Assert.Equal(clip, await whole.Content.ReadAsByteArrayAsync());

        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.Range = new RangeHeaderValue(1000, 1099);
        using var part = await Backend.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
        // The header's range includes both ends while the C# range excludes its end, so 1000-1099
        // and 1000..1100 are the same 100 bytes.
        Assert.Equal(clip[1000..1100], await part.Content.ReadAsByteArrayAsync());
        // The length in Content-Range is that of the whole clip, not of the part sent.
        Assert.Equal(5000, part.Content.Headers.ContentRange?.Length);
    }

    [Theory]
    [InlineData("/media/missing-clip.mp4")]
    [InlineData("/media/..%2Fsecret.mp4")]
    [InlineData("/media/fixture-clip.MP4")]
    [InlineData("/media/fixture-clip.mp4.bak")]
    public async Task Only_the_folders_own_clips_answer(string path)
    {
        Clip();
        using var reply = await Backend.Http.GetAsync(Backend.Handle.BaseUrl + path);
        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
    }
}
