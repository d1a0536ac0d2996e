using Zelt.Engine;
using Zelt.Helper;
using Zelt.Transitions;

namespace Zelt.Navigation.AvatarV2;

/// <summary>
/// "Avatar": the player's avatar large, with buttons that cycle the template, each piece's textures and colours. The
/// counters keep their long-standing behaviour: one colour counter for every piece, and the first template step of a
/// new screen goes to position 1 whatever the view showed.
/// </summary>
public class AvatarScreen : Screen
{
    static AvatarScreen() => StaticState.Join(typeof(AvatarScreen), () => instance = null);

    public const string SCREEN_NAME = "Avatar";

    private static AvatarScreen? instance;

    /// <summary>The screen last created; the buttons reach it here.</summary>
    public static AvatarScreen? Instance => instance.Exists() ? instance : null;

    public CanvasGroupAlphaTransition? MainContainer { get; set; }
    public int IndexAvatar { get; set; }
    public int IndexPiece { get; set; }
    public int IndexColor { get; set; }
    public AvatarDataScriptable? Avatar { get; private set; }
    public string? lastPieceName { get; private set; }
    public SceneObject? Profile { get; set; }
    public UICharacter? UICharacter { get; set; }

    private CanvasGroup? group;

    protected override void Awake()
    {
        instance = this;
        ScreenName = SCREEN_NAME;
        MainContainer ??= GetComponent<CanvasGroupAlphaTransition>();
        UICharacter ??= Require<UICharacter>(AvatarScreenView.Names.Character);
        group = GetComponent<CanvasGroup>();
        ForceOffScreen();
    }

    /// <summary>The next template, laid out at random. False when "Scriptables" holds none.</summary>
    public bool NextAvatar()
    {
        var templates = AvatarDataScriptable.LoadAll();
        if (templates.Count == 0)
        {
            Log.Warning("Avatar: no avatar template in \"" + AvatarDataScriptable.FOLDER + "\"; the template step does nothing");
            return false;
        }
        IndexAvatar++;
        IndexPiece = 0;
        if (IndexAvatar > templates.Count - 1) IndexAvatar = 0;
        Avatar = templates[IndexAvatar];
        UICharacter?.SetAvatar(IndexAvatar);
        return true;
    }

    /// <summary>The piece's next texture. False when the click changed nothing; the counters stay as they were then.</summary>
    public bool NextPiece(string pieceName)
    {
        var (last, index) = (lastPieceName, IndexPiece);
        if (pieceName != lastPieceName)
        {
            lastPieceName = pieceName;
            IndexPiece = 0;
        }
        IndexPiece++;
        if (UICharacter?.SetPiece(pieceName, IndexPiece) == true) return true;
        (lastPieceName, IndexPiece) = (last, index);
        return false;
    }

    /// <summary>The piece's next colour on the shared counter. False when the click changed nothing.</summary>
    public bool NextColor(string pieceName)
    {
        var index = IndexColor;
        IndexColor++;
        if (UICharacter?.SetColor(pieceName, IndexColor) == true) return true;
        IndexColor = index;
        return false;
    }

    public override void TransitionIn()
    {
        SoundHelper.InterfaceWoosh();
        SceneObject.SetActive(true);
        MainContainer?.TransitionIn();
        SetInput(true);
    }

    public override void TransitionOut()
    {
        MainContainer?.TransitionOut();
        SetInput(false);
    }

    public override void ForceOffScreen()
    {
        MainContainer?.ForceOffScreen();
        SetInput(false);
    }

    private void SetInput(bool on)
    {
        if (group is null) return;
        group.Interactable = on;
        group.BlocksRaycasts = on;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
