/*
 * Loads the content packs that ship with the game, one per locale, and checks them as data. Load
 * makes the content request fail so that the built-in pack is used, and returns the game's own
 * GameContent model. The tests then check that its parts are filled, that each level's GameData
 * fits a strict record for its minigame, that ids and references agree, and that the locales share
 * one map. The two larger tests gather their findings in a list and fail at the end, so one run
 * reports many mistakes in a pack.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Zelt.Engine;
using Zelt.MiniGames;
using Zelt.RegionMap.Data;

namespace Zelt.Game.Tests.progression;

/// <summary>
/// Every built-in content pack, read by the game's own loader and model: it loads, each level's game record reads as its
/// minigame's record, ids are unique and every reference lands.
/// </summary>
[Collection("Game statics")]
public sealed class BuiltInContentTests
{
    public static TheoryData<string> Locales => new() { "pt-BR", "en-US", "es-ES" };

    // The minigame records as their games read them; a member the game does not know is a typo in the pack.
    private static readonly JsonSerializerOptions Strict = new(Json.Options) { UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow };

    /// <summary>
    /// A member missing from the JSON can leave null in a parameter declared as non-null, as the
    /// reader does not enforce the annotation. Check therefore has to expect nulls in these
    /// records.
    /// </summary>
    private record JunteGameData(string Context, int GameTime, List<JunteCardData> CardDatas);
    /// <summary>
    /// MatchTo holds the CardId of the card's partner, and the partner must point back.
    /// </summary>
    private record JunteCardData(int CardId, int MatchTo, string Description, bool IsCardFront);
    private record QuizData(int TimePerQuestion, List<QuizDataQuestion> Questions, string FeedbackPerfect, string FeedbackOk, string FeedbackFailed);
    private record QuizDataQuestion(string Title, List<QuizDataAnswer> Answers);
    private record QuizDataAnswer(int Type, string ContentText, string ImagePath, bool IsCorrect);
    /// <summary>
    /// Scenario is text in the pack but must hold a whole number of at least 1.
    /// </summary>
    private record RitmoInputData(string Context, string Closing, string Scenario);
    // Cards: the deck the pack suggests for the level; the game itself draws from the scene's deck.
    private record DecisaoInputData(string Context, string Closing, List<DecisaoCard>? Cards);
    private record DecisaoCard(string Detail, int Weather, int Value);
    private record CardTrueFalseInputData(string Context, List<CardTrueFalseQuestionData> Questions, string FeedbackPerfect, string FeedbackOk, string FeedbackFailed);
    private record CardTrueFalseQuestionData(string Text, bool RightAnswer, int QuestionTime);
    private record NpcPickOptionsInputData(string TalkerName, string AreaName, List<OptionData> Options, string QuestionTxt, int QuestionTime,
        string LevelCompleteText, string FeedbackPerfect, string FeedbackOk, string FeedbackFailed, string NewUnlockMsg);
    private record OptionData(string OptionText, bool IsCorrect);

    /// <summary>
    /// Answers "/content" with status 500, so the backend gives no pack and the built-in one has to
    /// serve. Http.Transport is static and is replaced on each call. Load problems are looked for
    /// in the host's log, where they appear as messages.
    /// </summary>
    private static GameContent Load(ProgressHost host, string locale)
    {
        var api = new ScriptedGameApi().Answer("/content", 500);
        Http.Transport = api.Transport;
        var content = new GameContent();
        host.Await(content.SetupContent(locale), "load " + locale);
        Assert.False(host.Log.Contains("not a readable content pack"), string.Join("\n", host.Log.Lines));
        Assert.False(host.Log.Contains("holds no map"));
        return content;
    }

    [Theory]
    [MemberData(nameof(Locales))]
    public void The_pack_loads_with_every_part_filled(string locale)
    {
        using var host = ProgressHost.Scripted(new ScriptedGameApi().Transport);
        var content = Load(host, locale);

        // Guards against a locale whose texts came from some other pack: without a folder of its
        // own the helper gives "missing" and the comparison fails.
        Assert.Equal(locale, GameContentFolder(locale));
        Assert.False(string.IsNullOrEmpty(content.ContentVersion));
        Assert.NotEmpty(content.MapContent.RegionCollection!.Regions!);
        Assert.NotEmpty(content.LibraryContent.Cards!);
        var stories = content.StoryTutorialTextsPack;
        foreach (var id in new[] { "Initial", "Final", "NavigationTutorial" })
            Assert.NotEmpty(stories.GetStoryTextContent(id).StorytellingSteps!);
        Assert.NotEmpty(stories.MidStoryCollections!);
        Assert.NotEmpty(content.Feedbacks.FeedbackPerfect!);
        Assert.NotEmpty(content.Feedbacks.FeedbackOk!);
        Assert.NotEmpty(content.Feedbacks.FeedbackFailed!);
    }

    /// <summary>
    /// A level passes when its arm gives null; any text is a problem and is reported with the
    /// locale and level id.
    /// </summary>
    [Theory]
    [MemberData(nameof(Locales))]
    public void Every_levels_game_record_reads_as_its_minigames_record(string locale)
    {
        using var host = ProgressHost.Scripted(new ScriptedGameApi().Transport);
        var content = Load(host, locale);
        var problems = new List<string>();

        foreach (var level in content.MapContent.LevelCollection!.Levels!)
        {
            // The level is also the props of its screens: it must survive the trip through JSON.
            Assert.Equal(level, Json.Deserialize<LevelData>(Json.Serialize(level)));
            // Beyond reading the record, each arm asks whether the game could be played. In
            // "Junte", card 1 with MatchTo 2 needs a card 2 with MatchTo 1, and a card matched to
            // itself fails. An "ImageQuiz" question needs exactly one correct answer, while
            // "NpcPickOptions" needs at least one right and one wrong option. A type without an
            // arm is itself a problem, so a new minigame needs its arm here.
            var problem = level.MiniGameType switch
            {
                "Context" or "Video" => null,
                "Junte" => Check<JunteGameData>(level, g => g.CardDatas.Count >= 2 && g.GameTime > 0
                    && g.CardDatas.All(c => g.CardDatas.Any(o => o.CardId == c.MatchTo && o.MatchTo == c.CardId && o.CardId != c.CardId))),
                "ImageQuiz" => Check<QuizData>(level, g => g.Questions.Count > 0 && g.TimePerQuestion > 0 && g.Questions.All(q => q.Answers.Count(a => a.IsCorrect) == 1)),
                "Ritmo" => Check<RitmoInputData>(level, g => int.TryParse(g.Scenario, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1),
                "Decisao" => Check<DecisaoInputData>(level, g => g.Context.Length > 0),
                "CardTrueFalse" => Check<CardTrueFalseInputData>(level, g => g.Questions.Count > 0 && g.Questions.All(q => q.QuestionTime > 0)),
                "NpcPickOptions" => Check<NpcPickOptionsInputData>(level, g => g.QuestionTime > 0 && g.Options.Any(o => o.IsCorrect) && g.Options.Any(o => !o.IsCorrect)),
                _ => "no screen plays the type " + level.MiniGameType,
            };
            if (problem is not null) problems.Add($"{locale} level {level.Id}: {problem}");
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>
    /// The links are checked from both ends: regions list sectors and sectors name their region,
    /// and the same for sectors and levels. A failed lookup is recognised by null fields in the
    /// result, so a reference to nothing is reported just like a reference to the wrong owner.
    /// </summary>
    [Theory]
    [MemberData(nameof(Locales))]
    public void Ids_are_unique_and_every_reference_resolves(string locale)
    {
        using var host = ProgressHost.Scripted(new ScriptedGameApi().Transport);
        var content = Load(host, locale);
        var map = content.MapContent;
        var regions = map.RegionCollection!;
        var sectors = map.SectorCollection!;
        var levels = map.LevelCollection!;
        var problems = new List<string>();

        Unique("region", regions.Regions!.Select(r => r.Id), problems);
        Unique("sector", sectors.Sectors!.Select(s => s.Id), problems);
        Unique("level", levels.Levels!.Select(l => l.Id), problems);
        Unique("card", content.LibraryContent.Cards!.Select(c => c.ID.ToString(CultureInfo.InvariantCulture)), problems);
        // Names must be unique as well as ids, because library cards find their sector by name
        // further down.
        Unique("sector name", sectors.Sectors!.Select(s => s.Name), problems);

        if (regions.GetInitialRegion().Id is null || regions.IndexOf(regions.InitialId) != 0) problems.Add("the initial region is not the first");
        foreach (var region in regions.Regions!)
        {
            if (region.Sectors is not { Count: > 0 }) problems.Add($"region {region.Id} lists no sectors");
            // The region map hands its region id to the levels map, which looks it up as a sector.
            if (sectors.GetSectorById(region.Id).RegionId != region.Id) problems.Add($"region {region.Id} has no sector of its own id");
            // A missing list counts as empty here, since the check above has already reported it.
            foreach (var sectorId in region.Sectors ?? [])
                if (sectors.GetSectorById(sectorId).RegionId != region.Id) problems.Add($"region {region.Id} lists sector {sectorId}, which is not its own");
        }
        foreach (var sector in sectors.Sectors!)
        {
            if (regions.GetRegionContainingSector(sector.Id).Id != sector.RegionId) problems.Add($"sector {sector.Id} is not listed by its region {sector.RegionId}");
            if (sector.Levels is not { Count: > 0 }) problems.Add($"sector {sector.Id} has no levels");
            foreach (var levelId in sector.Levels ?? [])
                if (levels.GetLevelById(levelId).SectorId != sector.Id) problems.Add($"sector {sector.Id} lists level {levelId}, which is not its own");
            // The orderings must run from 1 without gaps or repeats: 1, 2, 3 passes, while 1, 2, 4
            // is compared with 1, 2, 3 and fails. An empty sector passes this step and is reported
            // by the check for levels above.
            var ordered = levels.GetOrderedLevelsBySector(sector.Id).Select(l => l.Ordering).ToList();
            if (!ordered.SequenceEqual(Enumerable.Range(1, ordered.Count))) problems.Add($"sector {sector.Id} orderings are not 1..{ordered.Count}");
        }
        foreach (var level in levels.Levels!)
        {
            var sector = sectors.GetSectorById(level.SectorId);
            // Comparing with true also catches a sector whose list of levels is null.
            if (sector.Id is null || sector.Levels?.Contains(level.Id!) != true) problems.Add($"level {level.Id} is not listed by its sector {level.SectorId}");
            if (sector.RegionId != level.RegionId || sector.Name != level.SectorName) problems.Add($"level {level.Id} names another region or sector name than its sector");
            if (level.Id is not { Length: > 0 and <= 3 }) problems.Add($"level id \"{level.Id}\" is empty or longer than three characters");
        }
        foreach (var card in content.LibraryContent.Cards!)
        {
            // A card's LevelId is a position within its sector, counted from 1, and not the id of
            // a level. In a sector with five levels "1" to "5" pass, and "0" or "6" are reported.
            // NumberStyles.None also refuses signs and spaces.
            var sector = sectors.GetSectorByName(card.SectorName);
            if (sector.Id is null) problems.Add($"card {card.ID} names no sector of the pack");
            else if (!int.TryParse(card.LevelId, NumberStyles.None, CultureInfo.InvariantCulture, out var position) || position < 1 || position > sector.Levels!.Count)
                problems.Add($"card {card.ID} opens with position \"{card.LevelId}\" outside sector {sector.Id}");
        }
        foreach (var region in regions.Regions!)
            if (content.StoryTutorialTextsPack.GetStoryTextContent("region_intro_" + region.Id).StorytellingId is null)
                problems.Add($"region {region.Id} has no introduction");
        // "Context" and "Video" levels need no tutorial, just as they need no game record above.
        // Distinct reports a missing tutorial once per type, not once per level.
        foreach (var type in levels.Levels!.Select(l => l.MiniGameType).Where(t => t is not ("Context" or "Video")).Distinct())
            if (content.StoryTutorialTextsPack.GetTutorialTextContent(type).Title is null) problems.Add($"no tutorial for {type}");

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>
    /// Each locale's levels are joined into one string of ids, ordering and type, and compared with
    /// the first locale's. The order of the levels in the pack counts too, while names and other
    /// texts are left out because they are translated.
    /// </summary>
    [Fact]
    public void Every_locale_holds_the_same_map_ids()
    {
        using var host = ProgressHost.Scripted(new ScriptedGameApi().Transport);
        var shapes = new[] { "pt-BR", "en-US", "es-ES" }.Select(locale =>
        {
            var map = Load(host, locale).MapContent;
            return string.Join(";", map.LevelCollection!.Levels!.Select(l => $"{l.Id}/{l.SectorId}/{l.RegionId}/{l.Ordering}/{l.MiniGameType}"));
        }).ToList();

        Assert.All(shapes, shape => Assert.Equal(shapes[0], shape));
    }

    /// <summary>
    /// Gives null when the record reads and can be played, otherwise the reason it does not. The
    /// caller adds the locale and the level.
    /// </summary>
    private static string? Check<T>(LevelData level, Func<T, bool> playable) where T : class
    {
        T? record;
        try
        {
            // Missing GameData becomes an empty string, which is not valid JSON and ends in the
            // catch below. GameData holding the JSON word null reads without an exception and
            // gives a null record, so it needs its own check.
            record = JsonSerializer.Deserialize<T>(level.GameData ?? "", Strict);
        }
        catch (JsonException e)
        {
            return $"GameData does not read as {typeof(T).Name}: {e.Message}";
        }
        if (record is null) return "GameData is null";
        // The rules read members such as Count and Length directly, so a list or text absent from
        // the pack shows up here as a NullReferenceException and is turned into a finding for this
        // level.
        try
        {
            return playable(record) ? null : $"the {typeof(T).Name} cannot be played";
        }
        catch (NullReferenceException)
        {
            return $"the {typeof(T).Name} lacks a member";
        }
    }

    /// <summary>
    /// Nulls form a group of their own and are reported even when there is just one. For the ids a,
    /// b, a and null it adds two problems: "a" appears twice, and the empty one is missing.
    /// </summary>
    private static void Unique(string what, IEnumerable<string?> ids, List<string> problems)
    {
        foreach (var group in ids.GroupBy(id => id).Where(g => g.Key is null || g.Count() > 1))
            problems.Add($"{what} id \"{group.Key}\" is missing or appears {group.Count()} times");
    }

    /// <summary>
    /// Looks beside the running tests, so the packs must have been copied to the build's output
    /// folder.
    /// </summary>
    private static string GameContentFolder(string locale) =>
        Directory.Exists(Path.Combine(AppContext.BaseDirectory, "assets", "game-content", locale)) ? locale : "missing";
}
