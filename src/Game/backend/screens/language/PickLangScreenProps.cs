namespace Zelt.Navigation.Auth;

/// <summary>Props of "PickLanguage": where to go after the choice ("" goes back), whether texts and content reload, and the back button.</summary>
public record PickLangScreenProps(string ScreenToGoToWhenDone, bool ForceFullContentReload, bool ShowBackButton)
{
    /// <summary>What empty props stand for: the picker opened from inside the game.</summary>
    public static PickLangScreenProps InGame => new("Map", true, true);
}
