/*
 * Checks which registrations the server accepts, and that an account's address stays unique and
 * its password unchanged when others try to register it again. Requests go over HTTP to a backend
 * shared by the class, and some tests then query the Users table to count the accounts that
 * resulted. Because the table is shared, tests that create accounts use new ids and look up rows
 * by key. One test starts a backend of its own, without the field files that define the
 * registration form.
 */
using System.Text.Json;
using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

public sealed class RegistrationTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    private TestBackend Backend => fixture.Backend;

    /// <summary>
    /// Builds the body from pairs so that a row can leave a member out or give it a value of the
    /// wrong type. Names are written as given, and a name used twice throws.
    /// </summary>
    private static string Body(params (string Name, object? Value)[] members) =>
        JsonSerializer.Serialize(members.ToDictionary(m => m.Name, m => m.Value));

    /// <summary>
    /// The same id in capitals is the same account, so it conflicts. Only a different digest is
    /// refused: a repeat with the same one counts as a resend and answers OK, as the concurrent
    /// test shows.
    /// </summary>
    [Fact]
    public async Task ADifferentDigestForAnExistingIdIsRefusedAndTheAccountKeepsItsPassword()
    {
        var p = await Backend.NewPlayerAsync();

        (await Backend.RegisterAsync(p.UserId.ToUpperInvariant(), "Outra456")).AssertStatus(409, "UsernameExistsException");

        (await Backend.SignInRawAsync(p.UserId, "Outra456")).AssertStatus(401);
        await Backend.SignInAsync(p.UserId, p.Password);
    }

    /// <summary>
    /// The same department in two languages: an option only has to occur in the list of some
    /// locale.
    /// </summary>
    [Fact]
    public async Task DropdownOptionsOfAnyLocaleAreAccepted()
    {
        (await Backend.RegisterAsync(TestBackend.NewUserId(), "Segredo123", department: "Finance")).AssertOk();
        (await Backend.RegisterAsync(TestBackend.NewUserId(), "Segredo123", department: "Finanças")).AssertOk();
    }

    /// <summary>
    /// The first column is a label for failure messages. Each row has a single fault and is
    /// otherwise valid, so a refusal can be traced to it. Each body needs a userId as text, since
    /// the test reads it back.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "not an address", Body(("userId", "ana.example.com"), ("userName", "Ana"), ("bu", "Vendas"), ("password", TestBackend.Digest("x"))) },
        { "path characters", Body(("userId", "ana/../x@example.com"), ("userName", "Ana"), ("bu", "Vendas"), ("password", TestBackend.Digest("x"))) },
        { "required name missing", Body(("userId", "ana@example.com"), ("bu", "Vendas"), ("password", TestBackend.Digest("x"))) },
        { "required name blank", Body(("userId", "ana@example.com"), ("userName", "   "), ("bu", "Vendas"), ("password", TestBackend.Digest("x"))) },
        { "name over its limit", Body(("userId", "ana@example.com"), ("userName", new string('a', 61)), ("bu", "Vendas"), ("password", TestBackend.Digest("x"))) },
        { "option not in the list", Body(("userId", "ana@example.com"), ("userName", "Ana"), ("bu", "Diretoria"), ("password", TestBackend.Digest("x"))) },
        { "the placeholder chosen", Body(("userId", "ana@example.com"), ("userName", "Ana"), ("bu", "Departamento"), ("password", TestBackend.Digest("x"))) },
        { "password in clear", Body(("userId", "ana@example.com"), ("userName", "Ana"), ("bu", "Vendas"), ("password", "Segredo123")) },
        { "no password", Body(("userId", "ana@example.com"), ("userName", "Ana"), ("bu", "Vendas")) },
        { "a member that is no text", Body(("userId", "ana@example.com"), ("userName", 5), ("bu", "Vendas"), ("password", TestBackend.Digest("x"))) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task InvalidRegistrationsAnswer400AndCreateNoAccount(string why, string body)
    {
        var reply = await Backend.Auth(HttpMethod.Post, "/auth/register", body);

        // Checked by hand first so that a failure names the row and shows the reply; AssertStatus
        // then checks the error name.
        Assert.True(reply.Status == 400, why + ": " + reply.RawBody);
        reply.AssertStatus(400, "InvalidParameterException");
        var userId = JsonDocument.Parse(body).RootElement.GetProperty("userId").GetString()!;
        Assert.Empty(await Backend.QueryAsync("SELECT Id FROM Users WHERE UserKey = $key", ("$key", userId.ToLowerInvariant())));
    }

    [Fact]
    public async Task ConcurrentResendsOfOneRegistrationMakeOneAccount()
    {
        var userId = TestBackend.NewUserId();

        // The eight requests are started before any is awaited, so they can overlap. If looking
        // for the account and creating it were not one step, two of them could both find none and
        // leave a second row or an error.
        var replies = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Backend.RegisterAsync(userId, "Segredo123")));

        Assert.All(replies, r => r.AssertOk());
        Assert.Single(await Backend.QueryAsync("SELECT Id FROM Users WHERE UserKey = $key", ("$key", userId.ToLowerInvariant())));
    }

    [Fact]
    public async Task WithoutFieldFilesAnAccountNeedsOnlyItsAddressAndDigest()
    {
        // The address and the digest are still checked without field files; only the form's own
        // fields, such as the name, are no longer required.
        await using var bare = await TestBackend.StartAsync(withAssets: false);
        var userId = TestBackend.NewUserId();

        (await bare.Auth(HttpMethod.Post, "/auth/register", Body(("userId", userId), ("password", TestBackend.Digest("Segredo123"))))).AssertOk();
        (await bare.Auth(HttpMethod.Post, "/auth/register", Body(("userId", "no-address"), ("password", TestBackend.Digest("Segredo123"))))).AssertStatus(400);

        var profile = (await bare.SignInAsync(userId, "Segredo123")).SignInReply.Json.GetProperty("userData").GetProperty("profileData");
        // The missing name comes back as a JSON null; the member itself is still present.
        Assert.Equal(JsonValueKind.Null, profile.GetProperty("userName").ValueKind);
    }

    /// <summary>Addresses that look like another or hide characters: ids are printable ASCII only.</summary>
    [Theory]
    [InlineData("right-to-left mark", "\u200Fana@example.com")]
    [InlineData("zero-width space", "ana\u200B@example.com")]
    [InlineData("soft hyphen", "ana@exam\u00ADple.com")]
    [InlineData("Kelvin sign", "\u212Aate@example.com")]
    [InlineData("dotless i", "\u0131sa@example.com")]
    [InlineData("accented letter", "jos\u00E9@example.com")]
    [InlineData("full-width letters", "\uFF41na@example.com")]
    public async Task AddressesWithCharactersOutsidePrintableAsciiAreRefused(string why, string userId)
    {
        // Registration sends the address in a JSON body, and recovery sends it percent-escaped in
        // the path. Both have to refuse it, so the rule cannot sit in one endpoint alone.
        var reply = await Backend.RegisterAsync(userId, "Segredo123");

        Assert.True(reply.Status == 400, why + ": " + reply.RawBody);
        reply.AssertStatus(400, "InvalidParameterException");
        (await Backend.Auth(HttpMethod.Get, "/auth/recover/" + Uri.EscapeDataString(userId))).AssertStatus(400, "InvalidParameterException");
    }

    [Fact]
    public async Task ALookAlikeOfAnExistingAddressNeitherBlocksNorReachesIt()
    {
        var suffix = Guid.NewGuid().ToString("N");
        // The Kelvin sign becomes a plain k when lower-cased, so both addresses would get the same
        // key if case were folded before the characters are checked. The shared suffix makes the
        // first letter their only difference.
        var lookAlike = $"\u212Aate.{suffix}@example.com";
        var real = $"kate.{suffix}@example.com";

        // Before the real one registers, the look-alike cannot take its place.
        (await Backend.RegisterAsync(lookAlike, "Intrusa99")).AssertStatus(400, "InvalidParameterException");
        (await Backend.RegisterAsync(real, "Segredo123")).AssertOk();

        (await Backend.SignInRawAsync(lookAlike, "Segredo123")).AssertStatus(401, "NotAuthorizedException");
        // Ordinary capitals still reach the account, while the look-alike got the 401 of an
        // unknown user even with the right password.
        await Backend.SignInAsync(real.ToUpperInvariant(), "Segredo123");
    }
}
