using Zelt.Engine;
using Zelt.Network;
using Zelt.Progression;

namespace Zelt.Navigation.Auth;

/// <summary>Ends the signed-in session: the way out of the game's account, shared by sign-out and account deletion.</summary>
public static class SignOut
{
    public const string MENU_PLAYLIST = "Theme";
    public const string LOGIN_ROUTE = "Login";

    /// <summary>
    /// Forgets the remembered sign-in, stops the keep-alive and drops the tokens and the game data, puts the menu
    /// music back and, when <paramref name="navigation"/> is given, returns to "Login".
    /// </summary>
    public static void Perform(NavigationController? navigation)
    {
        AuthHelper.CleanEmail();
        AuthHelper.CleanPassword();
        GameDataController.LogoutUser();
        AudioManager.PlayPlaylist(MENU_PLAYLIST);
        navigation?.NavigateTo(LOGIN_ROUTE, null, true);
    }
}
