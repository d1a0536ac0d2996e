/*
 * Holds the body posted at sign-in and the shapes its answer is read into: LoginController
 * serializes the one and deserializes the other, then AuthenticationState keeps the tokens and the
 * session id.
 */
using System.Text;
using Zelt.Navigation.AvatarV2;

namespace Zelt.Network;

/// <summary>Body of the sign-in request.</summary>
public record LoginModel(string userId, string password);

/// <summary>The sign-in result, read from the answer's Data.</summary>
public record LoginResult
{
    /// <summary>
    /// Stays false when the answer leaves it out, so LoginController also demands a non-empty
    /// IdToken before it counts the sign-in as successful.
    /// </summary>
    public bool errorOnAuth;
    /// <summary>
    /// On failure LoginController sets this to the failed response or, for an unreadable answer, to
    /// the parse error.
    /// </summary>
    public APIResponse? ApiResponse;
    public AuthData? authData;
    public UserGameDataResponse? userData;
    public SessionData? sessionData;

    public override string ToString()
    {
        var text = new StringBuilder();
        text.AppendLine("Login Result");
        text.AppendLine("Error On Auth: " + errorOnAuth);
        text.AppendLine("Api Response: " + ApiResponse);
        // Tokens stay out of text forms: they end up in logs.
        text.AppendLine("Session: " + sessionData?.uniqueId);
        text.Append("User: " + userData?.profileData?.userId);
        return text.ToString();
    }
}

public record AuthData
{
    public string? AccessToken;
    public string? TokenType;
    public string? RefreshToken;
    public string? IdToken;

    /// <summary>
    /// Replaces the record's generated text, which would print every public field, the three tokens
    /// included.
    /// </summary>
    public override string ToString() => "Auth Data" + Environment.NewLine + "Token Type: " + TokenType;
}

public record SessionData
{
    public string? uniqueId;

    public override string ToString() => "Session Data" + Environment.NewLine + "Unique ID: " + uniqueId;
}

public record UserGameDataResponse
{
    public UserPersonalData? profileData;
    public UserGameData? gameData;
    public AvatarDataResponse? avatarData;
    public GameOverviewDataResponse? overviewData;

    /// <summary>
    /// With gameData null the text ends in a bare "Energy: ", since concatenation turns null into
    /// an empty string.
    /// </summary>
    public override string ToString() =>
        "User Game Data Response" + Environment.NewLine + profileData + Environment.NewLine + "Energy: " + gameData?.energy;
}

public record AvatarDataResponse
{
    public bool avatarCompleted;
    public AvatarCustomization? avatarData;
    public string[]? unlockedAvatarPieces;

    public override string ToString() => "Avatar Data Response" + Environment.NewLine + "Avatar Completed: " + avatarCompleted;
}
