using System.Globalization;
using Zelt.Server.Hosting;

namespace Zelt.Server.Accounts;

/// <summary>
/// There is no mail server: a recovery code is appended to the outbox file in the data folder and
/// written to the server log, one line per code.
/// </summary>
internal sealed class RecoveryOutbox(BackendSettings settings, TimeProvider clock, ILogger<RecoveryOutbox> log)
{
    private readonly SemaphoreSlim fileLock = new(1, 1);

    public string Path => settings.RecoveryOutboxPath;

    public async Task SendAsync(string userId, string code, DateTimeOffset expiresAt)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{clock.GetUtcNow():yyyy-MM-ddTHH:mm:ssZ}\tto={userId}\tcode={code}\texpires={expiresAt:yyyy-MM-ddTHH:mm:ssZ}\n");
        await fileLock.WaitAsync();
        try
        {
            // Owner-only: anyone who can read this file can take over the account.
            await using var file = DataFolder.CreateOwnerOnly(Path, FileMode.Append);
            await file.WriteAsync(System.Text.Encoding.UTF8.GetBytes(line));
        }
        finally
        {
            fileLock.Release();
        }
        log.LogInformation("Recovery code for {UserId}: {Code}, valid until {ExpiresAt:yyyy-MM-ddTHH:mm:ssZ} (outbox: {Outbox})", userId, code, expiresAt, Path);
    }
}
