using Zelt.Engine;
using Zelt.Helper;
using Zelt.Transitions;

namespace Zelt.MiniGames;

/// <summary>The NPC's message bubble: shown with a message, hidden again by its Next button, which then calls the game on.</summary>
public class NpcContextController : Component
{
    public const string MESSAGE = "Message";
    public const string NEXT = "NextButton";
    public const string NPC = "Npc";

    public Image? Npc { get; private set; }
    public Text? textMessage { get; private set; }
    public Button? buttonNext { get; private set; }
    public CanvasGroupAlphaTransition? NPCDialogueTransition { get; set; }

    /// <summary>Code subscribers of Next.</summary>
    public event Action? onComplete;

    /// <summary>Raised after <see cref="onComplete"/>; designers' and code's subscribers alike.</summary>
    public event Action? onEventComplete;

    // Next acts once per Show: a double tap must not start a game twice.
    private bool waitingForNext;

    protected override void Awake()
    {
        Npc = SceneObject.FindDeepChild(NPC)?.GetComponent<Image>();
        textMessage = SceneObject.FindDeepChild(MESSAGE)?.GetComponent<Text>();
        buttonNext = SceneObject.FindDeepChild(NEXT)?.GetComponent<Button>();
        NPCDialogueTransition ??= GetComponent<CanvasGroupAlphaTransition>();
        if (buttonNext is not null)
        {
            buttonNext.OnClick.RemoveAllListeners();
            buttonNext.OnClick.AddListener(NextMessage);
        }
        NPCDialogueTransition?.ForceOffScreen();
    }

    public bool IsShowing => waitingForNext;

    public void Show(string? message)
    {
        waitingForNext = true;
        NPCDialogueTransition?.TransitionIn();
        if (textMessage is not null) textMessage.Value = message ?? "";
    }

    public void NextMessage()
    {
        if (!waitingForNext) return;
        waitingForNext = false;
        SoundHelper.Click();
        NPCDialogueTransition?.TransitionOut();
        onComplete?.Invoke();
        onEventComplete?.Invoke();
    }
}
