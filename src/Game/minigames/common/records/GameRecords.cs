/*
 * Holds what a player did in a round of each game until it is posted. Where a game has separate
 * answers, its record creates each answer object, keeps it in its list and returns it, so the game
 * fills in that same object as play goes on. Finish closes the base first and then passes the
 * record, the base's result and the game's own sender to PerformanceSenders.Post, whose return
 * value goes back to the caller. Values therefore have to be set before Finish is called.
 */
using System.Globalization;
using Zelt.Engine;

namespace Zelt.MiniGames;

/// <summary>The six games' records: each closes its base once and then posts its JSON through its sender.</summary>
public class JuntePlayerPerformanceData(string? levelId, string? miniGameType) : MinigamePlayerPerformanceData(levelId, miniGameType)
{
    public List<JuntePlayerAnswerData> AnswersData = new();
    public string? TimeGivenToPlayer;
    public string? TimerTimeRemainingOnGameEnd;
    /// <summary>
    /// Holds the default DateTime until DoneReadingCardsForFirstTime runs. The text version below
    /// is null until then, which makes it the clearer sign that the moment has not come.
    /// </summary>
    public DateTime TimeWhenDoneMeetingCards;
    public string? TimeWhenDoneMeetingCardsISO;

    /// <summary>
    /// The answer is listed as soon as it is created, so a submission that is begun but never
    /// completed still counts as an entry.
    /// </summary>
    public JuntePlayerAnswerData BeginNewSubmission()
    {
        var answer = new JuntePlayerAnswerData();
        AnswersData.Add(answer);
        return answer;
    }

    /// <summary>
    /// One clock reading feeds both fields, so they describe the same moment. The text drops the
    /// fraction: 14:05:09.750 ends in "T14:05:09". A second call overwrites both values, so it
    /// belongs at the first reading only.
    /// </summary>
    public void DoneReadingCardsForFirstTime()
    {
        TimeWhenDoneMeetingCards = Time.UtcNow;
        TimeWhenDoneMeetingCardsISO = DateHelper.FormatDateTimeToIso(TimeWhenDoneMeetingCards);
    }

    /// <summary>
    /// The argument base.Finish is evaluated before Post is entered, so Post gets the record after
    /// the base has handled the end reason.
    /// </summary>
    public override bool Finish(MiniGameEndReason endReason) => PerformanceSenders.Post(this, base.Finish(endReason), PerformanceSenders.Junte);
}

/// <summary>
/// The numbers are written out, so reordering the names does not change their values.
/// </summary>
public enum PlayerCardClickResult
{
    Select = 0,
    Deselect = 1,
    Invalid = 2,
}

/// <summary>A card click inside a submission; kept on the device only.</summary>
public record JuntePlayerCardClick(DateTime TimeOfClick, string? ClickedCardText, PlayerCardClickResult ClickResult);

public class JuntePlayerAnswerData : PlayerAnswerPerformanceData
{
    public string? GameTimerRemainingTime;
    public string? Card1Text;
    public string? Card2Text;
    /// <summary>
    /// False until set, so an unfinished submission looks the same as a wrong match.
    /// </summary>
    public bool WasCorrectMatch;

    /// <summary>
    /// Private and reached through a method, unlike the public fields above. Clicks returns this
    /// same list as a read-only view, so clicks registered later show up in it.
    /// </summary>
    private readonly List<JuntePlayerCardClick> clicks = new();

    /// <summary>The clicks of this submission (not sent).</summary>
    public IReadOnlyList<JuntePlayerCardClick> Clicks() => clicks;

    /// <summary>
    /// The time is taken when this is called, so it has to be called at the click and not gathered
    /// up afterwards.
    /// </summary>
    public void RegisterCardClick(string? cardDescription, PlayerCardClickResult result) =>
        clicks.Add(new JuntePlayerCardClick(Time.UtcNow, cardDescription, result));
}

public class ImageQuizPlayerPerformanceData(string? levelId, string? miniGameType) : MinigamePlayerPerformanceData(levelId, miniGameType)
{
    public List<QuizPlayerAnswerData> AnswersData = new();
    public float TimePerQuestion;
    public int MaxQuestionsUntilEnd;
    public string? TimerTimeRemainingWhenGameEnded;

    /// <summary>A new answer record for a question shown, with its text and its first correct answer's text.</summary>
    public QuizPlayerAnswerData AddQuestion(string? questionText, string? correctAnswerText)
    {
        // Only the question's side is known at this point. The given answer and the remaining time
        // keep their defaults until the game writes them.
        var answer = new QuizPlayerAnswerData { QuestionText = questionText, CorrectAnswerTxt = correctAnswerText };
        AnswersData.Add(answer);
        return answer;
    }

    public override bool Finish(MiniGameEndReason endReason) => PerformanceSenders.Post(this, base.Finish(endReason), PerformanceSenders.ImageQuiz);
}

public class QuizPlayerAnswerData : PlayerAnswerPerformanceData
{
    public string? QuestionText;
    public string? CorrectAnswerTxt;
    public string? GivenAnswerTxt;
    /// <summary>
    /// Starts at 0, so this number alone cannot tell an answer of type 0 from no answer;
    /// GivenAnswerTxt starts as null.
    /// </summary>
    public int GivenAnswerType;
    public string? TimerTimeRemaining;
}

public class CardTrueFalsePlayerPerformanceData(string? levelId, string? miniGameType) : MinigamePlayerPerformanceData(levelId, miniGameType)
{
    public List<CardTrueFalsePlayerAnswerData> AnswersData = new();

    public CardTrueFalsePlayerAnswerData AddQuestion(string? statement, bool correctAnswer, float questionTime)
    {
        // The time allowed is stored as invariant text, so 12.5 becomes "12.5" even where the
        // culture writes a decimal comma.
        var answer = new CardTrueFalsePlayerAnswerData
        {
            QuestionTxt = statement,
            CorrectAnswer = correctAnswer,
            GivenTime = questionTime.ToString(CultureInfo.InvariantCulture),
        };
        AnswersData.Add(answer);
        return answer;
    }

    public override bool Finish(MiniGameEndReason endReason) => PerformanceSenders.Post(this, base.Finish(endReason), PerformanceSenders.CardTrueFalse);
}

public class CardTrueFalsePlayerAnswerData : PlayerAnswerPerformanceData
{
    public string? GivenTime;
    public string? GameTimerRemainingTime;
    public string? QuestionTxt;
    /// <summary>
    /// False before the player answers as well as after a "false" answer, so the field alone does
    /// not show that an answer was given.
    /// </summary>
    public bool GivenAnswer;
    public bool CorrectAnswer;
}

public class NpcPickOptionsPlayerPerformanceData(string? levelId, string? miniGameType) : MinigamePlayerPerformanceData(levelId, miniGameType)
{
    public List<NpcPickOptionsPlayerAnswerData> AnswersData = new();
    public string? TimeGivenToPlayer;
    public string? QuestionTxt;
    /// <summary>
    /// The right answers are kept once for the whole record, while each entry in AnswersData has
    /// its own list of given ones.
    /// </summary>
    public List<string> CorrectAnswers = new();

    public NpcPickOptionsPlayerAnswerData AddAnswer()
    {
        var answer = new NpcPickOptionsPlayerAnswerData();
        AnswersData.Add(answer);
        return answer;
    }

    public override bool Finish(MiniGameEndReason endReason) => PerformanceSenders.Post(this, base.Finish(endReason), PerformanceSenders.NpcPickOptions);
}

public class NpcPickOptionsPlayerAnswerData : PlayerAnswerPerformanceData
{
    public string? GameTimerRemainingTime;
    public List<string> GivenAnswers = new();
    public bool IsCorrectAnswer;
}

public class RitmoPerformanceData(string? levelId, string? miniGameType) : MinigamePlayerPerformanceData(levelId, miniGameType)
{
    /// <summary>
    /// This game keeps one running count in place of an answer list, so single clicks cannot be
    /// told apart later.
    /// </summary>
    public int ClickedWrong;

    public override bool Finish(MiniGameEndReason endReason) => PerformanceSenders.Post(this, base.Finish(endReason), PerformanceSenders.Ritmo);
}

public class DecisaoPlayerPerformanceData(string? levelId, string? miniGameType) : MinigamePlayerPerformanceData(levelId, miniGameType)
{
    /// <summary>
    /// These totals start at 0 and no method here updates them; the game writes them directly.
    /// </summary>
    public int remainingMoney;
    public int pouring;
    public int deficit;
    public int clickedUserWater;
    public int clickedSaveWater;

    public override bool Finish(MiniGameEndReason endReason) => PerformanceSenders.Post(this, base.Finish(endReason), PerformanceSenders.Decisao);
}
