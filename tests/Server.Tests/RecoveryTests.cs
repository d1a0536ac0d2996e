/*
 * Follows password recovery from the request for a code to the change of password, over HTTP
 * against a test backend. A request makes the backend write a line to its outbox file; the helpers
 * read the code from there, as a user would from a message, and send it back with the digest of
 * the new password. The order matters: a code has to be requested before LastCode can find it, and
 * a later request replaces it. The tests pin down when a code stops working: once used, after
 * fifteen minutes, after five wrong tries, or when a newer one exists.
 */
using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

/// <summary>Each test has its own backend: some move the clock.</summary>
public sealed class RecoveryTests
{
    /// <summary>
    /// The address goes into the path as it stands, without escaping; the plus sign test depends on
    /// that.
    /// </summary>
    private static Task<Reply> RequestCodeAsync(TestBackend backend, string email) =>
        backend.Auth(HttpMethod.Get, "/auth/recover/" + email);

    private static Task<Reply> ChangePasswordAsync(TestBackend backend, string email, string code, string newPassword) =>
        backend.Auth(HttpMethod.Post, "/auth/recover", $$"""{"confirmationCode":"{{code}}","email":"{{email}}","newPassword":"{{TestBackend.Digest(newPassword)}}"}""");

    /// <summary>The last code the outbox holds for an address.</summary>
    private static string LastCode(TestBackend backend, string email)
    {
        var line = File.ReadAllLines(backend.Handle.RecoveryOutboxPath).Last(l => l.Contains("\tto=" + email + "\t", StringComparison.Ordinal));
        var code = line.Split('\t').Single(f => f.StartsWith("code=", StringComparison.Ordinal))["code=".Length..];
        // The code stays text because leading zeros count: "004217" is a valid code.
        Assert.Matches("^[0-9]{6}$", code);
        return code;
    }

    /// <summary>
    /// Gives a well-formed code that differs from the right one for any input, so a refusal is
    /// about the value and not the format.
    /// </summary>
    private static string WrongCode(string code) => code == "000000" ? "000001" : "000000";

    [Fact]
    public async Task TheCodeFromTheOutboxSetsANewPasswordAndEndsOldSessions()
    {
        await using var backend = await TestBackend.StartAsync();
        var p = await backend.NewPlayerAsync();

        (await RequestCodeAsync(backend, p.UserId)).AssertOk();
        var code = LastCode(backend, p.UserId);
        // The code also reaches the server log, on the same line as the address.
        Assert.Contains(backend.Log.Lines, l => l.Contains(code, StringComparison.Ordinal) && l.Contains(p.UserId, StringComparison.Ordinal));

        (await ChangePasswordAsync(backend, " " + p.UserId.ToUpperInvariant(), code, "NovaSenha9")).AssertOk();

        (await backend.SignInRawAsync(p.UserId, p.Password)).AssertStatus(401);
        // The address was sent with a leading space and in capitals, yet the change reached this
        // account. The token from before the change is refused next, although it had not been used
        // to sign out.
        await backend.SignInAsync(p.UserId, "NovaSenha9");
        (await backend.Game(HttpMethod.Get, "/profile/" + p.UserId, token: p.IdToken)).AssertStatus(401);
        // A used code is gone.
        (await ChangePasswordAsync(backend, p.UserId, code, "Terceira1")).AssertStatus(400, "ExpiredCodeException");
    }

    [Fact]
    public async Task AWrongCodeCostsAnAttemptAndTheFifthWrongOneExhaustsTheCode()
    {
        await using var backend = await TestBackend.StartAsync();
        var p = await backend.NewPlayerAsync();
        (await RequestCodeAsync(backend, p.UserId)).AssertOk();
        var code = LastCode(backend, p.UserId);

        // The fifth wrong try still answers as a mismatch. Only the sixth request meets the limit,
        // and it is refused although its code is right.
        for (var attempt = 1; attempt <= 5; attempt++)
        {
            (await ChangePasswordAsync(backend, p.UserId, WrongCode(code), "NovaSenha9")).AssertStatus(400, "CodeMismatchException");
        }

        (await ChangePasswordAsync(backend, p.UserId, code, "NovaSenha9")).AssertStatus(400, "LimitExceededException");
        await backend.SignInAsync(p.UserId, p.Password);
    }

    [Fact]
    public async Task FourWrongCodesStillLeaveTheRightOneUsable()
    {
        await using var backend = await TestBackend.StartAsync();
        var p = await backend.NewPlayerAsync();
        (await RequestCodeAsync(backend, p.UserId)).AssertOk();
        var code = LastCode(backend, p.UserId);

        // One try below the limit: the fifth request carries the right code and has to pass.
        for (var attempt = 1; attempt <= 4; attempt++)
        {
            (await ChangePasswordAsync(backend, p.UserId, WrongCode(code), "NovaSenha9")).AssertStatus(400, "CodeMismatchException");
        }

        (await ChangePasswordAsync(backend, p.UserId, code, "NovaSenha9")).AssertOk();
    }

    /// <summary>
    /// The end is exclusive: at 14 minutes the code works, at exactly 15 it has expired.
    /// </summary>
    [Theory]
    [InlineData(14, true)]
    [InlineData(15, false)]
    [InlineData(60, false)]
    public async Task ACodeLivesFifteenMinutes(int minutesLater, bool accepted)
    {
        await using var backend = await TestBackend.StartAsync();
        var p = await backend.NewPlayerAsync();
        (await RequestCodeAsync(backend, p.UserId)).AssertOk();
        var code = LastCode(backend, p.UserId);

        backend.Clock.Advance(TimeSpan.FromMinutes(minutesLater));
        var reply = await ChangePasswordAsync(backend, p.UserId, code, "NovaSenha9");

        if (accepted)
        {
            reply.AssertOk();
        }
        else
        {
            reply.AssertStatus(400, "ExpiredCodeException");
        }
    }

    [Fact]
    public async Task ANewCodeReplacesTheLiveOne()
    {
        await using var backend = await TestBackend.StartAsync();
        var p = await backend.NewPlayerAsync();
        (await RequestCodeAsync(backend, p.UserId)).AssertOk();
        var first = LastCode(backend, p.UserId);
        string second;
        // Codes are six digits, so two in a row can be equal. The loop asks again until they
        // differ; otherwise the old code would be accepted as the new one.
        do
        {
            (await RequestCodeAsync(backend, p.UserId)).AssertOk();
            second = LastCode(backend, p.UserId);
        }
        while (second == first);

        (await ChangePasswordAsync(backend, p.UserId, first, "NovaSenha9")).AssertStatus(400, "CodeMismatchException");
        (await ChangePasswordAsync(backend, p.UserId, second, "NovaSenha9")).AssertOk();
        // The replaced code answered as a mismatch, because a live code existed to compare it
        // with. After the change no row is left for either, and the whole table can be checked
        // since nobody else uses this backend.
        Assert.Empty(await backend.QueryAsync("SELECT UserPk FROM RecoveryCodes"));
    }

    [Fact]
    public async Task AnAddressWithoutAccountGetsTheSameAnswerAndNoCode()
    {
        await using var backend = await TestBackend.StartAsync();
        var p = await backend.NewPlayerAsync();

        // The request for the known address gives the answer to compare with, and puts a line in
        // the outbox before the file is read.
        var known = await RequestCodeAsync(backend, p.UserId);
        var unknown = await RequestCodeAsync(backend, "nobody@example.com");

        // Status and message match those of a real account, so the answer does not tell whether an
        // address is registered. The later change attempt gets the same ExpiredCodeException as a
        // code that was already used.
        unknown.AssertOk();
        Assert.Equal(known.Message, unknown.Message);
        Assert.DoesNotContain("nobody@example.com", File.ReadAllText(backend.Handle.RecoveryOutboxPath));
        (await ChangePasswordAsync(backend, "nobody@example.com", "123456", "NovaSenha9")).AssertStatus(400, "ExpiredCodeException");
    }

    [Fact]
    public async Task AnAddressWithAPlusSignTravelsInThePathUnescaped()
    {
        await using var backend = await TestBackend.StartAsync();
        // A plus sign decoded as a space, as in form data, would look up another address and leave
        // no line for LastCode to find.
        var p = await backend.NewPlayerAsync("ana+jogo" + Guid.NewGuid().ToString("N")[..6] + "@example.com");

        (await RequestCodeAsync(backend, p.UserId)).AssertOk();

        (await ChangePasswordAsync(backend, p.UserId, LastCode(backend, p.UserId), "NovaSenha9")).AssertOk();
    }
}
