/*
 * Defines the JSON bodies for signing in, deleting an account and setting a new password. Each
 * member's JSON name is fixed by its attribute, and the casing is mixed on purpose of the wire
 * format, so renaming a C# property changes nothing for the client but editing the attribute does.
 * Request members are nullable because a client may leave them out; the handler must check them.
 */
using System.Text.Json.Serialization;
using Zelt.Server.Http;

namespace Zelt.Server.Contracts;

/// <summary>Body of the sign-in request.</summary>
internal sealed record LoginRequest
{
    [JsonPropertyName("userId")] public string? UserId { get; init; }
    [JsonPropertyName("password")] public string? Password { get; init; }
}

/// <summary>The sign-in answer carried in the envelope's Data.</summary>
internal sealed record LoginResult
{
    /// <summary>
    /// False and a null ApiResponse are what goes out unless the creator sets them. The three
    /// members marked required must be supplied even in an answer that reports an error.
    /// </summary>
    [JsonPropertyName("errorOnAuth")] public bool ErrorOnAuth { get; init; }
    [JsonPropertyName("ApiResponse")] public ApiEnvelope? ApiResponse { get; init; }
    [JsonPropertyName("authData")] public required AuthData AuthData { get; init; }
    [JsonPropertyName("userData")] public required UserGameDataResponse UserData { get; init; }
    [JsonPropertyName("sessionData")] public required SessionData SessionData { get; init; }
}

/// <summary>
/// The store's session table has unique indexes on hashes for the access token and the id token,
/// whereas this record carries the tokens as text.
/// </summary>
internal sealed record AuthData
{
    [JsonPropertyName("AccessToken")] public required string AccessToken { get; init; }
    [JsonPropertyName("TokenType")] public required string TokenType { get; init; }
    // There is no token refresh: the field exists for the client's record and stays empty.
    [JsonPropertyName("RefreshToken")] public string RefreshToken { get; init; } = "";
    [JsonPropertyName("IdToken")] public required string IdToken { get; init; }
}

internal sealed record SessionData
{
    [JsonPropertyName("uniqueId")] public required string UniqueId { get; init; }
}

/// <summary>
/// The body names no account, so the handler has to learn from elsewhere in the request whose
/// account is meant.
/// </summary>
internal sealed record DeleteAccountRequest
{
    [JsonPropertyName("password")] public string? Password { get; init; }
}

/// <summary>
/// Any of the three may arrive as null, so check them before handing the code to
/// RecoveryCodes.Matches, which encodes it without a null test.
/// </summary>
internal sealed record NewPasswordRequest
{
    [JsonPropertyName("confirmationCode")] public string? ConfirmationCode { get; init; }
    [JsonPropertyName("email")] public string? Email { get; init; }
    [JsonPropertyName("newPassword")] public string? NewPassword { get; init; }
}
