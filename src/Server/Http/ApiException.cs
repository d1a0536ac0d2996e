/*
 * Carries a refusal from the code that detects it to the client. The ApiErrors methods only create
 * the exception, so the caller must throw it. ErrorEnvelopeMiddleware then writes its status, name
 * and message into the envelope, provided the response has not started. The message reaches the
 * client unchanged, so it must not hold internal details.
 */
namespace Zelt.Server.Http;

/// <summary>A refusal that the error middleware turns into an envelope with this status and name.</summary>
internal sealed class ApiException(int status, string name, string message) : Exception(message)
{
    public int Status { get; } = status;
    public string Name { get; } = name;
}

/// <summary>The refusals the server answers with, one place so names stay consistent.</summary>
internal static class ApiErrors
{
    public static ApiException MalformedJson() =>
        new(StatusCodes.Status400BadRequest, "MalformedJson", "The request body is not valid JSON.");

    public static ApiException MissingBody() =>
        new(StatusCodes.Status400BadRequest, "MissingBody", "The request needs a JSON body.");

    public static ApiException InvalidParameter(string message) =>
        new(StatusCodes.Status400BadRequest, "InvalidParameterException", message);

    /// <summary>
    /// Names both user id and password, so the answer does not tell which was wrong.
    /// </summary>
    public static ApiException WrongCredentials() =>
        new(StatusCodes.Status401Unauthorized, "NotAuthorizedException", "Incorrect user id or password.");

    public static ApiException InvalidToken() =>
        new(StatusCodes.Status401Unauthorized, "InvalidTokenException", "Missing, unknown or expired token.");

    /// <summary>
    /// 403 rather than 401: the token is valid, but the path or body names another user.
    /// </summary>
    public static ApiException OtherUser() =>
        new(StatusCodes.Status403Forbidden, "ForbiddenException", "The user id does not belong to this token.");

    public static ApiException NotFound(string message = "Nothing is served at this path.") =>
        new(StatusCodes.Status404NotFound, "NotFoundException", message);

    public static ApiException UserExists() =>
        new(StatusCodes.Status409Conflict, "UsernameExistsException", "An account with this user id already exists.");

    /// <summary>
    /// The 1 MB is fixed text; keep it in step with RequestBody.MaxBytes.
    /// </summary>
    public static ApiException TooLarge() =>
        new(StatusCodes.Status413PayloadTooLarge, "PayloadTooLargeException", "The request body is larger than 1 MB.");

    public static ApiException AccountLocked() =>
        new(StatusCodes.Status429TooManyRequests, "TooManyRequestsException", "Too many failed sign-ins for this account; try again in an hour.");

    /// <summary>
    /// Shares status and name with AccountLocked; only the message tells them apart.
    /// </summary>
    public static ApiException TooManyRecords() =>
        new(StatusCodes.Status429TooManyRequests, "TooManyRequestsException", "Too many records from this player; wait a little.");

    /// <summary>
    /// Whole-number division: 65536 bytes reads as 64 KB, but 1536 as 1 KB, so the text is exact
    /// only for multiples of 1024.
    /// </summary>
    public static ApiException RecordTooLarge(int maxBytes) =>
        new(StatusCodes.Status413PayloadTooLarge, "PayloadTooLargeException", $"A log record may hold at most {maxBytes / 1024} KB.");

    public static ApiException CodeMismatch() =>
        new(StatusCodes.Status400BadRequest, "CodeMismatchException", "The recovery code is wrong.");

    public static ApiException CodeExpired() =>
        new(StatusCodes.Status400BadRequest, "ExpiredCodeException", "There is no valid recovery code for this address; ask for a new one.");

    /// <summary>
    /// Answers 400, unlike the 429 of the other attempt limits, so clients must tell it from
    /// CodeMismatch by name.
    /// </summary>
    public static ApiException CodeAttemptsExceeded() =>
        new(StatusCodes.Status400BadRequest, "LimitExceededException", "Too many wrong codes; ask for a new one.");
}
