/*
 * Covers the localization, content pack and registration form files that the server reads from its
 * assets folder. The first class shares one backend and compares replies with the text in
 * FixtureAssets, so its tests must leave those files alone. The second class starts a backend per
 * test, because its tests leave the assets out or rewrite them while the server runs. Most
 * requests carry an empty token, since these routes answer before sign-in.
 */
using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

public sealed class ContentTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    private TestBackend Backend => fixture.Backend;

    [Fact]
    public async Task LocaleVersionIsTheDecimalTextOfTheVersionFile()
    {
        var reply = (await Backend.Game(HttpMethod.Get, "/locales/pt-BR/version", token: "")).AssertOk();

        Assert.Equal("5", reply.Data);
    }

    [Fact]
    public async Task LocaleFileIsServedAsItIsWritten()
    {
        var reply = (await Backend.Localization(HttpMethod.Get, "/locales/pt-BR/get?localeFileName=LocalizationConfig")).AssertOk();

        Assert.Equal(FixtureAssets.LocaleFile, reply.Data);
    }

    /// <summary>
    /// A missing table name is a bad request (400), while an unknown table or a locale without that
    /// table is not found (404). The encoded slash in the second case must not lead out of the
    /// locale's folder.
    /// </summary>
    [Theory]
    [InlineData("/locales/pt-BR/get?localeFileName=OtherConfig", 404)]
    [InlineData("/locales/pt-BR/get?localeFileName=..%2Fsecret", 404)]
    [InlineData("/locales/pt-BR/get", 400)]
    [InlineData("/locales/en-US/get?localeFileName=LocalizationConfig", 404)]
    public async Task LocaleFileNeedsAKnownTableAndLocale(string path, int status)
    {
        (await Backend.Localization(HttpMethod.Get, path)).AssertStatus(status);
    }

    /// <summary>
    /// A null version leaves the parameter out, and an empty one sends it without a value. Both
    /// count as different from the current version, as -1 and 2 do, so the full pack comes back.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("2")]
    [InlineData("")]
    [InlineData(null)]
    public async Task ContentPackIsSentWhenTheClientsVersionDiffers(string? version)
    {
        var path = "/content/pt-BR/get" + (version is null ? "" : "?version=" + version);

        var reply = (await Backend.Game(HttpMethod.Get, path, token: "")).AssertOk();

        Assert.Equal(FixtureAssets.ContentPack, reply.Data);
    }

    [Fact]
    public async Task ContentPackAnswersAnEmptyObjectWhenTheClientsVersionIsCurrent()
    {
        var p = await Backend.NewPlayerAsync();

        // Equal versions are the one case here where the pack is withheld: the client gets an
        // empty object and keeps what it has.
        var reply = (await Backend.Game(HttpMethod.Get, "/content/pt-BR/get?version=" + FixtureAssets.ContentVersion, token: p.IdToken)).AssertOk();

        Assert.Equal("{}", reply.Data);
    }

    /// <summary>
    /// An absent or empty token is treated as an anonymous caller. A token that is present must be
    /// valid even on this open route, otherwise the answer is 401.
    /// </summary>
    [Fact]
    public async Task ContentPackAnswersWithoutATokenButNotWithABadOne()
    {
        (await Backend.Game(HttpMethod.Get, "/content/pt-BR/get?version=1", token: null)).AssertOk();
        (await Backend.Game(HttpMethod.Get, "/content/pt-BR/get?version=1", token: "")).AssertOk();
        (await Backend.Game(HttpMethod.Get, "/content/pt-BR/get?version=1", token: "stale-token")).AssertStatus(401, "InvalidTokenException");
    }

    [Fact]
    public async Task RegistrationFieldsAndDropdownsAreServedPerLocale()
    {
        var fields = (await Backend.Game(HttpMethod.Get, "/reg_fields/en-US/get", token: "")).AssertOk();
        var dropdowns = (await Backend.Game(HttpMethod.Get, "/reg_ddowns/pt-BR/get", token: "")).AssertOk();

        Assert.Equal(FixtureAssets.RegistrationFields("Sales", "Finance"), fields.Data);
        Assert.Equal(FixtureAssets.Dropdowns, dropdowns.Data);
    }

    /// <summary>
    /// Separators are percent-encoded so that they travel inside one path segment. PT-BR differs
    /// from an existing locale just in case, and pt-BR.json adds an extension; neither may match.
    /// </summary>
    public static TheoryData<string> LocaleNamesWithPathCharacters => new()
    {
        "..",
        "..%2F..%2Fsecret",
        "%2E%2E%2Fsecret",
        "pt-BR%2F..%2F..%2Fsecret",
        "..%5Csecret",
        "pt-BR.json",
        "PT-BR",
        "%2Fetc%2Fpasswd",
    };

    [Theory]
    [MemberData(nameof(LocaleNamesWithPathCharacters))]
    public async Task LocaleNamesAreOnlyEverMatchedAgainstExistingFiles(string locale)
    {
        var replies = new[]
        {
            await Backend.Game(HttpMethod.Get, $"/locales/{locale}/version", token: ""),
            await Backend.Localization(HttpMethod.Get, $"/locales/{locale}/get?localeFileName=LocalizationConfig"),
            await Backend.Game(HttpMethod.Get, $"/content/{locale}/get?version=0", token: ""),
            await Backend.Game(HttpMethod.Get, $"/reg_fields/{locale}/get", token: ""),
            await Backend.Game(HttpMethod.Get, $"/reg_ddowns/{locale}/get", token: ""),
        };

        // Either status is accepted, because a name may be rejected as malformed or simply not
        // found. What matters is that Data is null, so no file content came back; the raw body is
        // printed on failure.
        Assert.All(replies, r =>
        {
            Assert.True(r.Status is 400 or 404, r.RawBody);
            Assert.Null(r.Data);
        });
    }
}

public sealed class MissingAssetsTests
{
    [Fact]
    public async Task WithoutAnyAssetTheServerRunsAndAnswers404ForFiles()
    {
        await using var backend = await TestBackend.StartAsync(withAssets: false);

        (await backend.Game(HttpMethod.Get, "/locales/pt-BR/version", token: "")).AssertStatus(404, "NotFoundException");
        (await backend.Localization(HttpMethod.Get, "/locales/pt-BR/get?localeFileName=LocalizationConfig")).AssertStatus(404, "NotFoundException");
        (await backend.Game(HttpMethod.Get, "/content/pt-BR/get?version=1", token: "")).AssertStatus(404, "NotFoundException");
        (await backend.Game(HttpMethod.Get, "/reg_fields/pt-BR/get", token: "")).AssertStatus(404, "NotFoundException");
        // Accounts do not depend on the assets, so a player can still be created.
        await backend.NewPlayerAsync();
    }

    [Fact]
    public async Task AFileThatIsNoJsonIsNotServed()
    {
        await using var backend = await TestBackend.StartAsync();
        // The file is overwritten after startup, so its content has to be checked when it is
        // requested. Broken JSON is then answered like a missing file.
        File.WriteAllText(Path.Combine(backend.AssetsRoot, "game-content", "pt-BR", "game-content.json"), "{ broken");

        (await backend.Game(HttpMethod.Get, "/content/pt-BR/get?version=1", token: "")).AssertStatus(404);
    }

    [Fact]
    public async Task AChangedFileIsServedAnew()
    {
        await using var backend = await TestBackend.StartAsync();
        (await backend.Game(HttpMethod.Get, "/content/pt-BR/get?version=1", token: "")).AssertOk();
        var path = Path.Combine(backend.AssetsRoot, "game-content", "pt-BR", "game-content.json");
        File.WriteAllText(path, """{"ContentVersion":"4","MapContent":{}}""");
        // The write time is set explicitly, far from that of the first version. Two quick writes
        // could otherwise share a timestamp on a coarse file system and look unchanged to a server
        // that compares times.
        File.SetLastWriteTimeUtc(path, DateTime.UnixEpoch.AddYears(60));

        (await backend.Game(HttpMethod.Get, "/content/pt-BR/get?version=4", token: "")).AssertOk();
        Assert.Equal("{}", (await backend.Game(HttpMethod.Get, "/content/pt-BR/get?version=4", token: "")).Data);
        // The file now says version 4, so a client at 3 gets the new pack while a client at 4 gets
        // an empty object.
        Assert.Contains("\"4\"", (await backend.Game(HttpMethod.Get, "/content/pt-BR/get?version=3", token: "")).Data);
    }
}
