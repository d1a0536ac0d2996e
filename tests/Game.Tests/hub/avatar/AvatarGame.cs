using Zelt.Engine;
using Zelt.Game.Tests.auth;
using Zelt.Game.Tests.backend;
using Zelt.Navigation.AvatarV2;
using Zelt.UI;
using Names = Zelt.Navigation.AvatarV2.AvatarScreenView.Names;

namespace Zelt.Game.Tests.hub.avatar;

/// <summary>The hub with a signed-in player on the avatar editor, and the editor's parts by name.</summary>
public sealed class AvatarGame : IDisposable
{
    public const string ROOT = AvatarScreenView.ROOT_NAME;

    public AvatarGame(BackendFixture backend, PlayerProgress? progress = null, string language = "pt-BR", IRenderer? renderer = null)
    {
        Game = MapGame.SignedIn(backend, progress ?? PlayerProgress.Settled, language, renderer);
        // The avatar is made, so the map itself comes on; the editor is opened from it, as the profile does.
        Game.OpenMap();
    }

    public MapGame Game { get; }
    public AccountScreensRig Rig => Game.Rig;

    public AvatarScreen Screen => Game.Find<AvatarScreen>(ROOT);
    public UICharacter View => Screen.UICharacter!;
    public AvatarSaveChanges Changes => Game.Find<AvatarSaveChanges>(ROOT);
    public Button Back => Game.Find<Button>(ROOT + "/" + Names.Back);
    public ButtonTextWithCallback Save => Game.Find<ButtonTextWithCallback>(ROOT + "/Footer/" + Names.Save);

    public void OpenEditor()
    {
        Game.Router.NavigateTo(AvatarScreen.SCREEN_NAME, null, true);
        Game.Settle();
        Assert.Equal(AvatarScreen.SCREEN_NAME, Game.Current);
    }

    /// <summary>Presses a piece's style ("P"), colour ("C") or the template ("T") button, as a click does.</summary>
    public void Press(string kind, string piece = "")
    {
        AvatarEditButton button = kind switch
        {
            "T" => Game.Find<ButtonNextAvatar>(ROOT + "/" + Names.NextAvatar),
            "P" => Game.Host.TryFind(ROOT + "/" + Names.Row(piece) + "/" + Names.NextPiece)?.GetComponent<ButtonNextPiece>() ?? Loose<ButtonNextPiece>(piece),
            _ => Game.Host.TryFind(ROOT + "/" + Names.Row(piece) + "/" + Names.NextColor)?.GetComponent<ButtonNextColor>() ?? Loose<ButtonNextColor>(piece),
        };
        button.OnClick();
    }

    // A button for a piece the editor has no button for (a piece another template has, or none has).
    private T Loose<T>(string piece) where T : AvatarEditButton, new()
    {
        var button = new SceneObject("LooseButton").AddComponent<T>();
        if (button is ButtonNextPiece p) p.SelectPieceName = piece;
        if (button is ButtonNextColor c) c.SelectPieceName = piece;
        return button;
    }

    /// <summary>The texture name on a piece's layer.</summary>
    public string Texture(string piece) => View.GetSpriteNameByPieceName(piece);

    /// <summary>The number (from 1) of the piece's tint among its template's colours; 0 when it is none of them.</summary>
    public int ColourNumber(string piece) => View.AvatarData!.FindPiece(piece)!.Colors.IndexOf(View.Layer(piece)!.Color) + 1;

    /// <summary>Taps save, confirms and runs until the save has answered.</summary>
    public void SaveAndConfirm()
    {
        Game.Host.Tap(Save.SceneObject.Path);
        Rig.WaitForAlert();
        Rig.TapAlertButton(AccountScreensRig.Text("common_yes"));
        Game.Host.RunUntil("the save to answer", () => !Changes.Saving, 60);
        Game.Host.RunFor(0.6f);
    }

    public void Dispose() => Game.Dispose();
}
