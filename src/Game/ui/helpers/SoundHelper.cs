using Zelt.Engine;

namespace Zelt.Helper;

/// <summary>The fixed UI sounds, played once at full volume through the audio manager; nothing waits on them.</summary>
public static class SoundHelper
{
    public const string CLICK = "click_blip";
    public const string CLICK_BLOCKED = "click_deny";
    public const string CLICK_SUCCESS = "click_success";
    public const string INTERFACE_WOOSH = "whoosh_short";
    public const string ANSWER_CORRECT = "answer_correct";
    public const string ANSWER_INCORRECT = "answer_error";

    public static void Click() => Play(CLICK);
    public static void ClickBlocked() => Play(CLICK_BLOCKED);
    public static void ClickSuccess() => Play(CLICK_SUCCESS);
    public static void InterfaceWoosh() => Play(INTERFACE_WOOSH);
    public static void AnswerCorrect() => Play(ANSWER_CORRECT);
    public static void AnswerIncorrect() => Play(ANSWER_INCORRECT);

    private static void Play(string name)
    {
        try
        {
            AudioManager.PlaySound(name);
        }
        catch (Exception e)
        {
            // A sound is never worth failing the tap that asked for it.
            Log.Exception(e, $"SoundHelper: playing '{name}'");
        }
    }
}
