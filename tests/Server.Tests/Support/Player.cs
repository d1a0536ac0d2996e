namespace Zelt.Server.Tests.Support;

/// <summary>A signed-in test player: its ids and tokens from the sign-in answer.</summary>
internal sealed record Player(string UserId, string Password, string IdToken, string AccessToken, string SessionId, Reply SignInReply);
