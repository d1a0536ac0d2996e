/*
 * Checks the performance records without playing the games: `Record` fills one by hand, `Finish`
 * closes and posts it, and the stored body is read back through `MinigameGame`. The probe game is
 * there to supply a signed-in player, a backend and a clock that the tests move. One test covers
 * the wire form of the six kinds, one the time arithmetic on a bare host, and one the queue that
 * keeps failed posts until they can be resent. A record takes its start time when it is made, so
 * the clock is advanced between `Record` and `Finish`.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Game.Tests.backend;
using Zelt.Game.Tests.hub;
using Zelt.MiniGames;
using Zelt.Network;

namespace Zelt.Game.Tests.minigames;

/// <summary>The six games' records: their wire form, one close each, and the posts that fail and are sent again.</summary>
[Collection("Game statics")]
public sealed partial class PerformanceRecordTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    /// <summary>
    /// `SignedIn` gives the player one star on this level, which is why the posted records must say
    /// that it is not the first time playing.
    /// </summary>
    private const string LEVEL = "16";

    /// <summary>Each game's record, filled with one answer of its own, its path name and the members it adds.</summary>
    public static TheoryData<string, string, string[]> Games => new()
    {
        { "Junte", "junte", ["AnswersData", "TimeGivenToPlayer", "TimerTimeRemainingOnGameEnd", "TimeWhenDoneMeetingCards", "TimeWhenDoneMeetingCardsISO"] },
        { "ImageQuiz", "image_quiz", ["AnswersData", "TimePerQuestion", "MaxQuestionsUntilEnd", "TimerTimeRemainingWhenGameEnded"] },
        { "CardTrueFalse", "true_false", ["AnswersData"] },
        { "NpcPickOptions", "npcPickOptions", ["AnswersData", "TimeGivenToPlayer", "QuestionTxt", "CorrectAnswers"] },
        { "Ritmo", "ritmo", ["ClickedWrong"] },
        { "Decisao", "decisao", ["remainingMoney", "pouring", "deficit", "clickedUserWater", "clickedSaveWater"] },
    };

    /// <summary>A record of the game with one answer (where it has answers), as the game would have filled it.</summary>
    public static MinigamePlayerPerformanceData Record(string game)
    {
        // "Decisao" is reached through the default branch, so a misspelt name would also give that
        // record; the `MiniGameType` it writes is whatever name was passed in.
        switch (game)
        {
            case "Junte":
                var junte = new JuntePlayerPerformanceData(LEVEL, game) { TimeGivenToPlayer = "60" };
                // Marks the end of the first reading before the submission begins, as in a real
                // play, so the record has its card-meeting time.
                junte.DoneReadingCardsForFirstTime();
                var submission = junte.BeginNewSubmission();
                // The click is registered so that the wire test has something to find missing: it
                // asserts that `clicks` is not in the posted answer.
                submission.RegisterCardClick("Capacete", PlayerCardClickResult.Select);
                (submission.Card1Text, submission.Card2Text, submission.WasCorrectMatch) = ("Capacete", "Cabeça", true);
                submission.Finish();
                return junte;
            case "ImageQuiz":
                var quiz = new ImageQuizPlayerPerformanceData(LEVEL, game) { TimePerQuestion = 25, MaxQuestionsUntilEnd = 1 };
                var question = quiz.AddQuestion("Qual placa?", "Saída");
                (question.GivenAnswerTxt, question.GivenAnswerType, question.TimerTimeRemaining) = ("Saída", 1, "20");
                question.Finish();
                return quiz;
            case "CardTrueFalse":
                var cards = new CardTrueFalsePlayerPerformanceData(LEVEL, game);
                cards.AddQuestion("O capacete protege.", true, 12.5f).GivenAnswer = true;
                return cards;
            case "NpcPickOptions":
                var npc = new NpcPickOptionsPlayerPerformanceData(LEVEL, game) { TimeGivenToPlayer = "90", QuestionTxt = "O que fazer?", CorrectAnswers = ["Ligar"] };
                npc.AddAnswer().GivenAnswers.Add("Ligar");
                return npc;
            case "Ritmo":
                return new RitmoPerformanceData(LEVEL, game) { ClickedWrong = 2 };
            default:
                return new DecisaoPlayerPerformanceData(LEVEL, game) { remainingMoney = 40, pouring = 1 };
        }
    }

    /// <summary>
    /// Whole seconds with no zone mark, the form of the `...ISO` members and of an answer's start
    /// time.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d$")]
    private static partial Regex Sortable();

    /// <summary>
    /// UTC with a closing Z and an optional fraction, so both `10:00:00Z` and `10:00:00.900Z` pass.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d(\.\d+)?Z$")]
    private static partial Regex RoundTrip();

    private MinigameGame SignedIn() =>
        MinigameGame.SignedIn(backend, new ProbeDriver(), () => ProbeGameView.Build("Ritmo"), PlayerProgress.Settled.With((LEVEL, 1)));

    /// <summary>
    /// Runs once per game under a Thai culture. The record is closed twice to show that the first
    /// close wins, then the stored body is compared as text and member by member.
    /// </summary>
    [Theory]
    [MemberData(nameof(Games))]
    public void Each_record_is_posted_once_whole_in_invariant_UTC_texts_whatever_the_players_calendar(string name, string kind, string[] added)
    {
        // The culture belongs to the thread and would leak into later tests, so it is kept here
        // and put back in the `finally` even when an assertion fails.
        var culture = CultureInfo.CurrentCulture;
        using var game = SignedIn();
        try
        {
            // A Buddhist-era calendar would write the year 2569 if anything formatted with the current culture.
            CultureInfo.CurrentCulture = new CultureInfo("th-TH");
            var record = Record(name);
            // Moves the test clock, not real time, so the duration is known: 0.75 seconds, checked
            // below with a margin of 0.01 for the float.
            game.Host.Clock.Advance(0.75);
            Assert.True(record.Finish(MiniGameEndReason.Quit));
            // A closed record refuses a second close. The posted reason is later checked to be 2,
            // the `Quit` of the first call, so the `Victory` must have changed nothing.
            Assert.False(record.Finish(MiniGameEndReason.Victory));

            var body = Assert.Single(game.Records(1)).Body;
            Assert.Equal(kind, game.Records().Single().Kind);
            // Compares the raw text, so the order of members and the number formats must survive
            // the trip to the database as well.
            Assert.Equal(Json.Serialize<object>(record), body.GetRawText());
            foreach (var member in new[] { "Id", "IsFirstTimePlaying", "MiniGameType", "ObtainedStarsCount", "GameStartTime", "GameStartTimeISO",
                         "GameEndTime", "GameEndTimeISO", "GameDuration", "UserId", "MiniGameEndReason", "HasEnded" }.Concat(added))
                Assert.True(body.TryGetProperty(member, out _), name + " writes " + member);
            Assert.Equal((LEVEL, name, false, 2, true), (body.GetProperty("Id").GetString(), body.GetProperty("MiniGameType").GetString(),
                body.GetProperty("IsFirstTimePlaying").GetBoolean(), body.GetProperty("MiniGameEndReason").GetInt32(), body.GetProperty("HasEnded").GetBoolean()));
            Assert.Equal(APIController.AuthenticationState.UserIdentification, body.GetProperty("UserId").GetString());
            Assert.Matches(Sortable(), body.GetProperty("GameStartTimeISO").GetString());
            Assert.StartsWith("2026-", body.GetProperty("GameEndTimeISO").GetString());
            Assert.Matches(RoundTrip(), body.GetProperty("GameStartTime").GetString());
            Assert.Equal(DateHelper.FormatDateTimeToIso(record.GameEndTime), body.GetProperty("GameEndTimeISO").GetString());
            Assert.InRange(body.GetProperty("GameDuration").GetSingle(), 0.74f, 0.76f);
            // "Ritmo" and "Decisao" have no answers list and skip this block; the other four were
            // filled with exactly one answer.
            if (body.TryGetProperty("AnswersData", out var answers))
            {
                var answer = Assert.Single(answers.EnumerateArray().ToList());
                Assert.Matches(Sortable(), answer.GetProperty("StartTime").GetString());
                Assert.True(answer.TryGetProperty("HasEnded", out _));
                Assert.False(answer.TryGetProperty("clicks", out _), "card clicks stay on the device");
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_record_closed_within_the_same_second_has_equal_sortable_times_and_keeps_the_fraction_in_its_duration()
    {
        using var host = new TestHost();
        // Starts 100 ms into the second, so that 0.8 seconds later it is 10:00:00.900, still the
        // same second. The sortable texts then match, and a duration worked out from them would be
        // 0 instead of 0.8.
        host.Clock.Set(new DateTime(2026, 3, 1, 10, 0, 0, 100, DateTimeKind.Utc));
        var record = new RitmoPerformanceData(LEVEL, "Ritmo");
        host.Clock.Advance(0.8);

        Assert.True(record.Finish(MiniGameEndReason.Victory));

        Assert.Equal(("2026-03-01T10:00:00", "2026-03-01T10:00:00"), (record.GameStartTimeISO, record.GameEndTimeISO));
        Assert.Equal(0.8f, record.GameDuration, 3);
        // No player with a result on the level is signed in here, so the same level counts as a
        // first play.
        Assert.True(record.IsFirstTimePlaying);
        Assert.Equal("2026-03-01T10:00:00.900Z", DateHelper.ToISOString(record.GameEndTime));
    }

    [Fact]
    public void Posts_that_fail_are_queued_for_all_six_games_and_reach_the_backend_when_it_answers_again()
    {
        using var game = SignedIn();
        // Replaced after signing in, so the sign-in reaches the real backend. From here game
        // records are answered with a 500, while other requests still pass through.
        Http.Transport = new ScriptedTransport(r => r.Url.Contains("/log/game/")
            ? Task.FromResult(ScriptedTransport.Envelope(500, null, "InternalError"))
            : HttpTransport.Shared.SendAsync(r));
        var queue = APIController.AuthenticationState.FailedLoggingsRetryControl!;
        var games = Games.Select(row => (string)row[0]).ToList();
        // `Finish` does not wait for its post, so the six go out together and the queue has to be
        // polled until it holds them all.
        foreach (var name in games) Record(name).Finish(MiniGameEndReason.Victory);
        game.Host.RunUntil("six posts queued", () => queue.FailedLogAttemptsQueue.Count == 6, 20);
        Assert.Empty(game.Records());

        Http.Transport = HttpTransport.Shared;
        // One call need not empty the queue, so the loop repeats. Waiting until nothing is in
        // flight keeps a round from starting while the last one is unsettled.
        while (queue.FailedLogAttemptsQueue.Count > 0)
        {
            queue.TrySendStoredLogs();
            game.Host.RunUntil("the resends", () => queue.InFlight.Count == 0, 20);
        }

        // Resends run side by side, so they may land in any order.
        Assert.Equal(["decisao", "image_quiz", "junte", "npcPickOptions", "ritmo", "true_false"], game.Records(6).Select(r => r.Kind).Order(StringComparer.Ordinal));
    }
}
