/*
 * Runs xUnit checks over the game-content.json of three locales. Apart from the shape comparison,
 * a test loads one pack with Load, gathers problem texts in a list and hands it to AssertNone at
 * the end, so the helpers add to that list instead of throwing. The parse test walks the raw JSON
 * through Member and the helpers built on it, while the reference, mix and playability tests walk
 * the records made by Content.Read, which turns gaps into empty values without reporting them. A
 * minigame level holds a second JSON document inside its GameData string: GameRecord reads it for
 * the per-game checks, and Nodes unfolds it for the shape and text checks.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Zelt.Game.Tests.content;

/// <summary>
/// The built-in content packs, read as plain JSON: each locale parses, holds the same ids and shape as
/// the others, its references resolve, and every level opens the screen it names with a record that
/// screen can play. Each check gathers every fault of a pack before it fails, so one run lists them all.
/// </summary>
public sealed partial class ContentPackFilesTests
{
    /// <summary>
    /// The locale the others are compared with, so a difference is worded as the other locale
    /// straying from this one.
    /// </summary>
    private const string DefaultLocale = "pt-BR";
    /// <summary>
    /// Drives the shape comparison alone. The theories repeat these names in InlineData, because
    /// attribute arguments must be constants, so a new locale has to be added here and to each
    /// theory.
    /// </summary>
    private static readonly string[] Locales = [DefaultLocale, "en-US", "es-ES"];
    /// <summary>
    /// The types whose GameData must hold a playable record. Matching is case-sensitive, so "ritmo"
    /// would count as a type no screen plays. A name added here also needs a case in the switch of
    /// the playability test, or its records are parsed without any rule applied to them; each pack
    /// then needs two levels of that type and a tutorial titled with it.
    /// </summary>
    private static readonly HashSet<string> MinigameTypes = ["Junte", "ImageQuiz", "Ritmo", "Decisao", "CardTrueFalse", "NpcPickOptions"];

    // Strings whose value is an id or a reference, so it must be the same in every locale.
    private static readonly HashSet<string> IdentityKeys =
        ["Id", "RegionId", "SectorId", "InitialId", "MiniGameType", "LevelId", "StorytellingId", "ContentVersion", "Scenario", "ImagePath"];

    // Strings that may be empty: no link, no closing text, no picture on a text answer, no video button.
    private static readonly HashSet<string> MayBeEmpty = ["Link", "LevelCompleteText", "ImagePath", "GameData"];

    /// <summary>
    /// Looks at presence and JSON kind, not at whether ids match up or texts are filled in. Member
    /// notes a fault and returns null, so the "is { }" blocks skip all that lies below a missing
    /// object: a pack without MapContent gives one line for it, not one for each collection inside.
    /// </summary>
    [Theory]
    [InlineData("pt-BR")]
    [InlineData("en-US")]
    [InlineData("es-ES")]
    public void Pack_parses_with_every_part_in_its_place(string locale)
    {
        using var pack = Load(locale);
        var root = pack.RootElement;
        var problems = new List<string>();

        // Stops the test at once, unlike the checks below, since a root that is not an object has
        // no members to look for.
        Assert.Equal(JsonValueKind.Object, root.ValueKind);
        var version = Text(root, "ContentVersion", "pack", problems);
        // A null version has already been noted by Text, so it is not reported twice. "12" passes,
        // while "0", "-1" and "1.2" do not.
        if (version is not null && !IsPositiveDecimal(version))
        {
            problems.Add($"ContentVersion \"{version}\" is not a whole number");
        }

        var map = Member(root, "MapContent", JsonValueKind.Object, "pack", problems);
        if (map is { } m)
        {
            if (Member(m, "RegionCollection", JsonValueKind.Object, "MapContent", problems) is { } regions)
            {
                Text(regions, "InitialId", "RegionCollection", problems);
                foreach (var region in Items(regions, "Regions", "RegionCollection", problems))
                {
                    Texts(region, "region", problems, "Id", "Name", "Feedback");
                    IdList(region, "Sectors", "region", problems);
                }
            }
            if (Member(m, "SectorCollection", JsonValueKind.Object, "MapContent", problems) is { } sectors)
            {
                foreach (var sector in Items(sectors, "Sectors", "SectorCollection", problems))
                {
                    Texts(sector, "sector", problems, "Id", "RegionId", "Name", "Description");
                    IdList(sector, "Levels", "sector", problems);
                }
            }
            if (Member(m, "LevelCollection", JsonValueKind.Object, "MapContent", problems) is { } levels)
            {
                foreach (var level in Items(levels, "Levels", "LevelCollection", problems))
                {
                    Texts(level, "level", problems, "Id", "Name", "Description", "MiniGameType", "GameData", "SectorId", "RegionId", "SectorName", "Link");
                    Integer(level, "Ordering", "level", problems);
                }
            }
        }

        if (Member(root, "LibraryData", JsonValueKind.Object, "pack", problems) is { } library)
        {
            foreach (var card in Items(library, "Cards", "LibraryData", problems))
            {
                Integer(card, "ID", "card", problems);
                Texts(card, "card", problems, "SectorName", "Title", "Description", "LevelId", "Link");
            }
        }

        // The key in the pack and the id inside the story are separate names: the object under
        // NavigationStory must carry "NavigationTutorial". The ids are compared exactly, so a
        // translated or re-cased id fails.
        foreach (var (key, id) in new[] { ("InitialStorytelling", "Initial"), ("FinalStorytelling", "Final"), ("NavigationStory", "NavigationTutorial") })
        {
            if (Member(root, key, JsonValueKind.Object, "pack", problems) is { } story)
            {
                CheckStory(story, key, problems);
                if (Text(story, "StorytellingId", key, problems) is { } found && found != id)
                {
                    problems.Add($"{key} has the id \"{found}\", the story screen asks for \"{id}\"");
                }
            }
        }
        foreach (var intro in Items(root, "RegionIntros", "pack", problems))
        {
            CheckStory(intro, "region introduction", problems);
        }
        foreach (var tutorial in Items(root, "Tutorials", "pack", problems))
        {
            Text(tutorial, "Title", "tutorial", problems);
            var screens = Items(tutorial, "Screens", "tutorial", problems).ToList();
            if (screens.Count == 0)
            {
                problems.Add("a tutorial has no screens");
            }
            foreach (var screen in screens)
            {
                Text(screen, "Description", "tutorial screen", problems);
            }
        }

        if (Member(root, "Feedbacks", JsonValueKind.Object, "pack", problems) is { } feedbacks)
        {
            foreach (var key in new[] { "FeedbackPerfect", "FeedbackOk", "FeedbackFailed" })
            {
                // One entry of any kind is enough here. A missing list reads as empty, so it gives
                // two lines: the one Items adds and this one.
                if (!Items(feedbacks, key, "Feedbacks", problems).Any())
                {
                    problems.Add($"Feedbacks.{key} holds no phrase for the result screen to pick");
                }
            }
        }

        AssertNone(problems);
    }

    /// <summary>
    /// Compares the packs as flat lists of lines from Shape. Translated texts may differ freely,
    /// but ids, numbers, booleans, list lengths, member names and the order of members must be
    /// equal.
    /// </summary>
    [Fact]
    public void Every_locale_holds_the_same_ids_and_shape()
    {
        using var reference = Load(DefaultLocale);
        var expected = Shape(reference.RootElement);

        foreach (var locale in Locales.Where(l => l != DefaultLocale))
        {
            using var pack = Load(locale);
            var actual = Shape(pack.RootElement);
            // Lines are paired by position, so one extra or missing node shifts all the lines
            // after it. The first difference is the one to look at, and five are enough to find
            // it.
            var differences = expected.Zip(actual)
                .Where(pair => pair.First != pair.Second)
                .Take(5)
                .Select(pair => $"{DefaultLocale}: {pair.First}{Environment.NewLine}{locale}: {pair.Second}")
                .ToList();
            // Zip stops at the end of the shorter list, so a pack that merely has more or fewer
            // entries at its end shows no differing pair. Comparing the counts catches that case.
            if (differences.Count == 0 && expected.Count != actual.Count)
            {
                differences.Add($"{DefaultLocale} has {expected.Count} entries, {locale} has {actual.Count}");
            }
            Assert.True(differences.Count == 0, $"{locale} differs from {DefaultLocale}:{Environment.NewLine}{string.Join(Environment.NewLine, differences)}");
        }
    }

    [Theory]
    [InlineData("pt-BR")]
    [InlineData("en-US")]
    [InlineData("es-ES")]
    public void Ids_are_unique_and_every_reference_resolves(string locale)
    {
        using var pack = Load(locale);
        // A gap in the pack becomes an empty id or name here, which then fails to resolve below.
        // The parse test is the one that names the missing member.
        var content = Content.Read(pack.RootElement);
        var problems = new List<string>();

        Duplicates("region id", content.Regions.Select(r => r.Id), problems);
        Duplicates("sector id", content.Sectors.Select(s => s.Id), problems);
        Duplicates("level id", content.Levels.Select(l => l.Id), problems);
        Duplicates("card id", content.Cards.Select(c => c.Id.ToString(CultureInfo.InvariantCulture)), problems);
        // A story without an id reads as "", so two such stories show up as one repeated empty id.
        Duplicates("story id", content.StoryIds, problems);
        Duplicates("tutorial title", content.TutorialTitles, problems);

        // The leaderboards expect regions "1", "2", ... in list order, and the initial region comes first.
        for (var i = 0; i < content.Regions.Count; i++)
        {
            var wanted = (i + 1).ToString(CultureInfo.InvariantCulture);
            if (content.Regions[i].Id != wanted)
            {
                problems.Add($"region {i} has the id \"{content.Regions[i].Id}\", expected \"{wanted}\"");
            }
        }
        // The count is tested first because indexing an empty list would throw.
        if (content.Regions.Count == 0 || content.InitialId != content.Regions[0].Id)
        {
            problems.Add($"InitialId \"{content.InitialId}\" is not the first region");
        }

        foreach (var region in content.Regions)
        {
            // The region map hands the levels map a region id, which the levels map looks up as a sector id.
            if (region.Sectors.Count != 1 || region.Sectors[0] != region.Id)
            {
                problems.Add($"region {region.Id} lists [{string.Join(", ", region.Sectors)}], expected one sector with its own id");
            }
            foreach (var sectorId in region.Sectors.Where(id => content.Sectors.All(s => s.Id != id)))
            {
                problems.Add($"region {region.Id} lists sector {sectorId}, which the pack lacks");
            }
            // The id is built from the region's own: region "2" needs a story with the id
            // "region_intro_2", spelled exactly so.
            if (!content.StoryIds.Contains("region_intro_" + region.Id))
            {
                problems.Add($"region {region.Id} has no introduction \"region_intro_{region.Id}\"");
            }
        }

        foreach (var sector in content.Sectors)
        {
            // Follows the link from the sector's side, where the loop above starts from the
            // region's list. A RegionId that matches no region gives null and ends in the same
            // message.
            var region = content.Regions.FirstOrDefault(r => r.Id == sector.RegionId);
            if (region is null || !region.Sectors.Contains(sector.Id))
            {
                problems.Add($"sector {sector.Id} names region {sector.RegionId}, which does not list it");
            }
            // The sector's own list must name its levels in the order their Ordering gives. If
            // levels "7", "8" and "9" have orderings 2, 1 and 3, the sector has to list "8", "7",
            // "9". A level missing from the list, or listed by a sector it does not name, fails
            // the same comparison.
            var own = content.Levels.Where(l => l.SectorId == sector.Id).OrderBy(l => l.Ordering).Select(l => l.Id).ToList();
            if (!own.SequenceEqual(sector.Levels))
            {
                problems.Add($"sector {sector.Id} lists levels [{string.Join(", ", sector.Levels)}] but holds [{string.Join(", ", own)}] in ordering order");
            }
            // Orderings must run from 1 without gaps or repeats: sorted, [1, 2, 3] passes, while
            // [1, 3] and [1, 2, 2] fail. The numbering starts again in each sector, and a sector
            // without levels passes here.
            var orderings = content.Levels.Where(l => l.SectorId == sector.Id).Select(l => l.Ordering).Order().ToList();
            if (!orderings.SequenceEqual(Enumerable.Range(1, orderings.Count)))
            {
                problems.Add($"sector {sector.Id} has orderings [{string.Join(", ", orderings)}], expected 1 to {orderings.Count}");
            }
        }

        foreach (var level in content.Levels)
        {
            // Longer ids fall out of the end-of-game count.
            if (level.Id.Length > 3)
            {
                problems.Add($"level id \"{level.Id}\" is longer than three characters");
            }
            var sector = content.Sectors.FirstOrDefault(s => s.Id == level.SectorId);
            if (sector is null)
            {
                problems.Add($"level {level.Id} names sector {level.SectorId}, which the pack lacks");
                // The two comparisons below read the sector, so a level without one goes no
                // further.
                continue;
            }
            if (level.RegionId != sector.RegionId)
            {
                problems.Add($"level {level.Id} names region {level.RegionId}, its sector is in region {sector.RegionId}");
            }
            if (level.SectorName != sector.Name)
            {
                problems.Add($"level {level.Id} names its sector \"{level.SectorName}\", the sector is \"{sector.Name}\"");
            }
        }

        foreach (var card in content.Cards)
        {
            // A card finds its sector by display name, not by id. That name is translated, so card
            // and sector must agree within the same locale. The card's LevelId is a position from
            // 1 in the sector's list, not a level id: with 6 levels, "6" passes and "0", "7" or
            // "+1" fail.
            var sector = content.Sectors.FirstOrDefault(s => s.Name == card.SectorName);
            if (sector is null)
            {
                problems.Add($"card {card.Id} names sector \"{card.SectorName}\", which the pack lacks");
            }
            else if (!int.TryParse(card.LevelId, NumberStyles.None, CultureInfo.InvariantCulture, out var position)
                     || position < 1 || position > sector.Levels.Count)
            {
                problems.Add($"card {card.Id} opens with level position \"{card.LevelId}\", sector {sector.Id} has {sector.Levels.Count} levels");
            }
        }

        // Asks for a tutorial only for minigame types the pack uses; reading and video levels are
        // filtered out. The lookup compares the tutorial's Title with the type name, so the title
        // works as an id and must not be translated.
        foreach (var type in content.Levels.Select(l => l.MiniGameType).Where(MinigameTypes.Contains).Distinct())
        {
            if (!content.TutorialTitles.Contains(type))
            {
                problems.Add($"no tutorial texts titled \"{type}\"");
            }
        }

        AssertNone(problems);
    }

    /// <summary>
    /// The length rule holds for each sector, with 5 and 8 both allowed, but the types are counted
    /// over the whole pack. A sector may therefore lack a type as long as the pack has enough of
    /// it.
    /// </summary>
    [Theory]
    [InlineData("pt-BR")]
    [InlineData("en-US")]
    [InlineData("es-ES")]
    public void Sectors_mix_reading_video_and_every_minigame(string locale)
    {
        using var pack = Load(locale);
        var content = Content.Read(pack.RootElement);
        var problems = new List<string>();

        foreach (var sector in content.Sectors.Where(s => s.Levels.Count is < 5 or > 8))
        {
            problems.Add($"sector {sector.Id} has {sector.Levels.Count} levels, expected 5 to 8");
        }
        foreach (var level in content.Levels.Where(l => l.MiniGameType is not ("Context" or "Video") && !MinigameTypes.Contains(l.MiniGameType)))
        {
            problems.Add($"level {level.Id} has the type \"{level.MiniGameType}\", which no screen plays");
        }
        // Each minigame has to appear in at least two levels, reading and video in at least one. A
        // pack with a single "Ritmo" level fails.
        foreach (var type in MinigameTypes.Append("Context").Append("Video"))
        {
            var count = content.Levels.Count(l => l.MiniGameType == type);
            var wanted = type is "Context" or "Video" ? 1 : 2;
            if (count < wanted)
            {
                problems.Add($"{type} appears in {count} levels, expected at least {wanted}");
            }
        }

        AssertNone(problems);
    }

    /// <summary>
    /// GameData and Link change meaning with the level type. In a "Video" level GameData is the
    /// label of the video button and Link its target, while a "Context" level must leave both
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("pt-BR")]
    [InlineData("en-US")]
    [InlineData("es-ES")]
    public void Reading_and_video_levels_fit_the_reading_screen(string locale)
    {
        using var pack = Load(locale);
        var content = Content.Read(pack.RootElement);
        var problems = new List<string>();

        foreach (var level in content.Levels.Where(l => l.MiniGameType == "Context"))
        {
            // A video button label would add a "LINK" page, so a reading level carries none.
            if (level.GameData.Length != 0 || level.Link.Length != 0)
            {
                problems.Add($"reading level {level.Id} carries a video button or a link");
            }
            var pages = level.Description.Split('@');
            if (pages.Length < 2 || pages.Any(p => p.Trim().Length == 0))
            {
                problems.Add($"reading level {level.Id} has {pages.Length} pages, some empty");
            }
        }
        // A link takes one of two forms. One leading slash means a file, which is looked up on
        // disk. All else, including a link that starts with two slashes, must be an absolute https
        // address, so http links and empty ones are reported.
        foreach (var level in content.Levels.Where(l => l.MiniGameType == "Video"))
        {
            if (level.GameData.Trim().Length == 0)
            {
                problems.Add($"video level {level.Id} has no video button label");
            }
            // A path is a file the backend that served the pack serves from its assets.
            if (level.Link.StartsWith('/') && !level.Link.StartsWith("//", StringComparison.Ordinal))
            {
                // Looks in the assets folder beside the test binaries, not in the source tree that
                // Load reads, so the linked files have to be copied to the build output. The
                // leading slash is trimmed because Path.Combine drops the base directory when a
                // later part is rooted.
                if (!File.Exists(Path.Combine(AppContext.BaseDirectory, "assets", level.Link.TrimStart('/'))))
                {
                    problems.Add($"video level {level.Id} links to \"{level.Link}\", which assets/ does not hold");
                }
            }
            else if (!Uri.TryCreate(level.Link, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            {
                problems.Add($"video level {level.Id} links to \"{level.Link}\", neither an https address nor a path on the backend");
            }
            // With a video, the first page shows the whole text, separators and all.
            if (level.Description.Contains('@', StringComparison.Ordinal))
            {
                problems.Add($"video level {level.Id} splits its text into pages");
            }
        }

        AssertNone(problems);
    }

    /// <summary>
    /// Opens each record on its own, so a broken one is noted and the rest are still checked.
    /// Levels of other types are passed over here.
    /// </summary>
    [Theory]
    [InlineData("pt-BR")]
    [InlineData("en-US")]
    [InlineData("es-ES")]
    public void Every_minigame_level_carries_a_record_its_game_can_play(string locale)
    {
        using var pack = Load(locale);
        var content = Content.Read(pack.RootElement);
        var problems = new List<string>();
        // Option counts by level id, filled by the dialogue case alone. They are compared after
        // the loop since the rule spans levels: 4 and 4 pass, 4 and 3 fail with each level listed.
        // Without dialogue levels there is nothing to compare.
        var optionCounts = new Dictionary<string, int>();

        foreach (var level in content.Levels.Where(l => MinigameTypes.Contains(l.MiniGameType)))
        {
            JsonDocument record;
            try
            {
                // Only the parse sits inside the try, so an exception from the checks themselves
                // is not mistaken for bad JSON. An empty GameData also lands in the catch, as it
                // is not a JSON document.
                record = JsonDocument.Parse(level.GameData);
            }
            catch (JsonException e)
            {
                problems.Add($"level {level.Id}: GameData is not JSON ({e.Message})");
                continue;
            }
            using (record)
            {
                // Created before the kind test so that its Where can label that message too. The
                // test has to come before the Check methods, because TryGetProperty throws on an
                // element that is not an object.
                var game = new GameRecord(record.RootElement, $"level {level.Id} ({level.MiniGameType})", problems);
                if (record.RootElement.ValueKind != JsonValueKind.Object)
                {
                    problems.Add($"{game.Where}: GameData is not a JSON object");
                    continue;
                }
                switch (level.MiniGameType)
                {
                    case "Junte": CheckJunte(game); break;
                    case "ImageQuiz": CheckImageQuiz(game); break;
                    case "Ritmo": CheckRitmo(game); break;
                    case "Decisao": CheckDecisao(game); break;
                    case "CardTrueFalse": CheckCardTrueFalse(game); break;
                    case "NpcPickOptions": optionCounts[level.Id] = CheckNpcPickOptions(game); break;
                }
            }
        }

        // Every dialogue question is played on the same grid of option buttons.
        if (optionCounts.Values.Distinct().Count() > 1)
        {
            problems.Add("dialogue levels offer different numbers of options: " + string.Join(", ", optionCounts.Select(p => $"{p.Key}: {p.Value}")));
        }

        AssertNone(problems);
    }

    /// <summary>
    /// Covers the texts inside the game records as well, since Nodes unfolds them. Leave to be
    /// empty depends on the member's name, wherever in the pack it stands.
    /// </summary>
    [Theory]
    [InlineData("pt-BR")]
    [InlineData("en-US")]
    [InlineData("es-ES")]
    public void Every_text_is_filled_in(string locale)
    {
        using var pack = Load(locale);
        var problems = new List<string>();

        foreach (var node in Nodes(pack.RootElement))
        {
            if (node.Value.ValueKind != JsonValueKind.String)
            {
                continue;
            }
            var text = node.Value.GetString()!;
            // A text of spaces alone is not empty by length, so it is caught by the second branch,
            // where trimming changes its length.
            if (text.Length == 0 && !MayBeEmpty.Contains(node.Key))
            {
                problems.Add($"{node.Path} is empty");
            }
            else if (text.Length != 0 && text.Trim().Length != text.Length)
            {
                problems.Add($"{node.Path} starts or ends with white space");
            }
        }

        AssertNone(problems);
    }

    /// <summary>
    /// Cards must form closed pairs: card 1 with MatchTo 2 needs card 2 with MatchTo 1, one being a
    /// front card and the other not. Faults in a pair are reported from both of its cards, so they
    /// come in twos.
    /// </summary>
    private static void CheckJunte(GameRecord game)
    {
        game.Text("Context");
        game.Positive("GameTime");
        // The list is built once because reading a card also notes its faults; enumerating the
        // query again would note them again.
        var cards = game.Items("CardDatas").Select(card => (
            Id: game.Int(card, "CardId"),
            MatchTo: game.Int(card, "MatchTo"),
            Front: game.Bool(card, "IsCardFront"),
            Text: game.Text(card, "Description"))).ToList();
        if (cards.Count == 0)
        {
            game.Fail("has no cards");
        }
        // Filled in full before the pairs are checked, since a card may match one that comes later
        // in the list. On a repeated id the first card stays and stands as the partner for both.
        var byId = new Dictionary<int, (int Id, int MatchTo, bool Front, string? Text)>();
        foreach (var card in cards)
        {
            if (!byId.TryAdd(card.Id, card))
            {
                game.Fail($"has two cards with the id {card.Id}");
            }
        }
        foreach (var card in cards)
        {
            // The last condition is needed for a card that matches itself: card 3 with MatchTo 3
            // is found and points back, so the other two let it through.
            if (!byId.TryGetValue(card.MatchTo, out var partner) || partner.MatchTo != card.Id || partner.Id == card.Id)
            {
                game.Fail($"card {card.Id} matches {card.MatchTo}, which does not match it back");
                continue;
            }
            // One card of each colour, and odd ids deal to the lower hand, even ids to the upper one.
            if (partner.Front == card.Front)
            {
                game.Fail($"cards {card.Id} and {partner.Id} share a colour group, so they can never be picked together");
            }
            if (partner.Id % 2 == card.Id % 2)
            {
                game.Fail($"cards {card.Id} and {partner.Id} land in the same hand");
            }
        }
        // Each hand has four slots.
        if (cards.Count(c => c.Id % 2 != 0) > 4 || cards.Count(c => c.Id % 2 == 0) > 4)
        {
            game.Fail("deals more than four cards to a hand");
        }
    }

    /// <summary>
    /// Answers come in two kinds, told apart by Type: 0 shows ContentText and 1 shows ImagePath.
    /// Both members must be present as texts, but just the one in use has to have content.
    /// </summary>
    private static void CheckImageQuiz(GameRecord game)
    {
        game.Positive("TimePerQuestion");
        game.Texts("FeedbackPerfect", "FeedbackOk", "FeedbackFailed");
        var questions = game.Items("Questions").ToList();
        if (questions.Count == 0)
        {
            game.Fail("has no questions");
        }
        foreach (var question in questions)
        {
            var title = game.Text(question, "Title");
            var answers = game.Items(question, "Answers").ToList();
            // The alternatives are labelled A to E.
            if (answers.Count is < 2 or > 5)
            {
                game.Fail($"question \"{title}\" has {answers.Count} alternatives, expected 2 to 5");
            }
            // Count reads each answer's flag, so this also notes answers that lack IsCorrect; they
            // count as wrong.
            if (answers.Count(a => game.Bool(a, "IsCorrect")) != 1)
            {
                game.Fail($"question \"{title}\" does not have exactly one right alternative");
            }
            foreach (var answer in answers)
            {
                // A missing Type is noted and read as 0, so such an answer is then held to the
                // rule for text answers.
                var type = game.Int(answer, "Type");
                var text = game.AnyText(answer, "ContentText");
                var image = game.AnyText(answer, "ImagePath");
                if (type == 0 && string.IsNullOrEmpty(text))
                {
                    game.Fail($"question \"{title}\" has a text alternative without text");
                }
                else if (type == 1 && (image is null || !PictureName().IsMatch(image)))
                {
                    game.Fail($"question \"{title}\" has a picture alternative named \"{image}\", not a plain picture name");
                }
                else if (type is not (0 or 1))
                {
                    game.Fail($"question \"{title}\" has an alternative of type {type}");
                }
            }
        }
    }

    private static void CheckRitmo(GameRecord game)
    {
        game.Texts("Context", "Closing");
        // The scenery is a number written as text, such as "2". A missing one has been noted by
        // Text and is skipped; an empty one gets both messages.
        if (game.Text("Scenario") is { } scenario && !IsPositiveDecimal(scenario))
        {
            game.Fail($"names the scenery \"{scenario}\", not a number from 1");
        }
    }

    /// <summary>
    /// Weather must be 0 to 3 and Value may be 0 but not less. Missing numbers read as 0 and so
    /// pass both ranges, but Int has noted them by then.
    /// </summary>
    private static void CheckDecisao(GameRecord game)
    {
        game.Texts("Context", "Closing");
        // The deck the level suggests: seven turns draw seven cards without putting any back.
        var cards = game.Items("Cards").ToList();
        if (cards.Count < 7)
        {
            game.Fail($"has a deck of {cards.Count} weather cards, seven turns need seven");
        }
        foreach (var card in cards)
        {
            var detail = game.Text(card, "Detail");
            if (game.Int(card, "Weather") is < 0 or > 3)
            {
                game.Fail($"weather card \"{detail}\" has no known weather kind");
            }
            if (game.Int(card, "Value") < 0)
            {
                game.Fail($"weather card \"{detail}\" takes water away");
            }
        }
    }

    private static void CheckCardTrueFalse(GameRecord game)
    {
        game.Texts("Context", "FeedbackPerfect", "FeedbackOk", "FeedbackFailed");
        var questions = game.Items("Questions").ToList();
        if (questions.Count == 0)
        {
            game.Fail("has no statements");
        }
        foreach (var question in questions)
        {
            var text = game.Text(question, "Text");
            // The value is not used at this point; the call is made so that a missing or mistyped
            // flag is noted beside its statement.
            game.Bool(question, "RightAnswer");
            if (game.Int(question, "QuestionTime") <= 0)
            {
                game.Fail($"statement \"{text}\" gives no time to answer");
            }
        }
        // An answer that is the same throughout could be given without reading. All is true for an
        // empty list, so a game without statements gets this message as well as the one above.
        if (questions.All(q => game.Bool(q, "RightAnswer")) || questions.All(q => !game.Bool(q, "RightAnswer")))
        {
            game.Fail("has only true or only false statements");
        }
    }

    /// <summary>
    /// Returns the number of options so that the caller can compare it across levels, a rule that
    /// one record cannot check.
    /// </summary>
    private static int CheckNpcPickOptions(GameRecord game)
    {
        game.Texts("TalkerName", "QuestionTxt", "FeedbackPerfect", "FeedbackOk", "FeedbackFailed");
        // These three must be present but may be empty as far as the game goes.
        // Every_text_is_filled_in is stricter and lets just LevelCompleteText of them be empty.
        game.AnyText("AreaName");
        game.AnyText("LevelCompleteText");
        game.AnyText("NewUnlockMsg");
        game.Positive("QuestionTime");
        var options = game.Items("Options").Select(o => (Text: game.Text(o, "OptionText"), Right: game.Bool(o, "IsCorrect"))).ToList();
        // Picks are told apart by their text.
        foreach (var text in options.GroupBy(o => o.Text).Where(g => g.Count() > 1).Select(g => g.Key))
        {
            game.Fail($"offers the option \"{text}\" twice");
        }
        // More than one option may be right, unlike in the picture quiz, but not all of them. With
        // no options at all the first test already fails the level.
        if (!options.Any(o => o.Right) || options.All(o => o.Right))
        {
            game.Fail("needs at least one right and one wrong option");
        }
        return options.Count;
    }

    /// <summary>
    /// Shared by the three fixed stories and the region introductions. It asks for an id of any
    /// value; which id is expected is checked elsewhere.
    /// </summary>
    private static void CheckStory(JsonElement story, string where, List<string> problems)
    {
        Text(story, "StorytellingId", where, problems);
        var steps = Items(story, "StorytellingSteps", where, problems).ToList();
        if (steps.Count == 0)
        {
            problems.Add($"{where} has no steps");
        }
        foreach (var step in steps)
        {
            Text(step, "Text", where + " step", problems);
        }
    }

    /// <summary>One line per node, ids kept and texts reduced to whether they are filled in.</summary>
    private static List<string> Shape(JsonElement root) => Nodes(root).Select(node => node.Path + " = " + (node.Value.ValueKind switch
    {
        JsonValueKind.Object => "{}",
        JsonValueKind.Array => $"[{node.Value.GetArrayLength()}]",
        JsonValueKind.String when IsIdentity(node) => "\"" + node.Value.GetString() + "\"",
        JsonValueKind.String => node.Value.GetString()!.Length == 0 ? "<empty>" : "<text>",
        _ => node.Value.GetRawText(),
    })).ToList();

    /// <summary>
    /// Shape asks this for strings only. List items carry the name of their list, so the ids in a
    /// region's "Sectors" are kept, while the objects of the sector collection, under the same
    /// name, are judged by their own members. Tutorial titles are kept because levels find their
    /// tutorial through them; a title elsewhere is a plain text.
    /// </summary>
    private static bool IsIdentity((string Path, string Key, JsonElement Value) node) =>
        IdentityKeys.Contains(node.Key)
        || node.Key is "Sectors" or "Levels"                        // id lists of regions and sectors
        || (node.Key == "Title" && node.Path.StartsWith("Tutorials[", StringComparison.Ordinal));

    /// <summary>
    /// Every node in document order with its path and the name it sits under (an array's items sit under
    /// the array's name); a GameData that holds a JSON record is walked as that record.
    /// </summary>
    private static IEnumerable<(string Path, string Key, JsonElement Value)> Nodes(JsonElement element, string path = "", string key = "")
    {
        // The opening brace tells a game record from a video button label, which stays a plain
        // text. The walk below passes "GameData" as the key again, but with an object, so this
        // condition does not hold a second time for the same record.
        if (key == "GameData" && element.ValueKind == JsonValueKind.String && element.GetString()!.StartsWith('{'))
        {
            JsonElement record;
            try
            {
                using var document = JsonDocument.Parse(element.GetString()!);
                // The clone outlives the document, which is disposed at the end of the try. The
                // walk cannot happen in here, because C# forbids yield return inside a try that
                // has a catch.
                record = document.RootElement.Clone();
            }
            catch (JsonException)
            {
                // A record that does not parse is kept as an ordinary string node. The shape
                // comparison then sees a text where the reference has an object, and the
                // playability test gives the parse error.
                record = element;
            }
            if (record.ValueKind == JsonValueKind.Object)
            {
                // The record takes the place of the string node, which is not returned itself.
                // Paths show the step, as in
                // "MapContent.LevelCollection.Levels[0].GameData<record>.Cards[2].Detail".
                foreach (var node in Nodes(record, path + "<record>", "GameData"))
                {
                    yield return node;
                }
                yield break;
            }
        }

        // A parent comes before its children, so when two packs part ways, the line of the
        // enclosing object or list is reached first.
        yield return (path, key, element);
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                foreach (var node in Nodes(property.Value, path.Length == 0 ? property.Name : path + "." + property.Name, property.Name))
                {
                    yield return node;
                }
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var item in element.EnumerateArray())
            {
                // Items get the list's key rather than one of their own, which is what lets the
                // key sets above apply to strings held directly in a list.
                foreach (var node in Nodes(item, $"{path}[{i++}]", key))
                {
                    yield return node;
                }
            }
        }
    }

    /// <summary>
    /// The caller must dispose the document and be done with its elements by then. A missing file
    /// fails the test at once with the path it looked for.
    /// </summary>
    private static JsonDocument Load(string locale)
    {
        var path = Path.Combine(AssetsRoot(), "game-content", locale, "game-content.json");
        Assert.True(File.Exists(path), $"no content pack at {path}");
        return JsonDocument.Parse(File.ReadAllText(path));
    }

    /// <summary>
    /// Climbs from the test binaries to the folder that holds Zelt.sln, so the packs are read from
    /// the source tree whatever the depth of the build output. Moving or renaming the solution file
    /// breaks the tests that load a pack.
    /// </summary>
    private static string AssetsRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zelt.sln")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }
        throw new InvalidOperationException("Zelt.sln not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// NumberStyles.None allows digits alone: no sign, space or separator. "1" and "007" pass; "0",
    /// " 1" and a number too large for an int do not.
    /// </summary>
    private static bool IsPositiveDecimal(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= 1;

    /// <summary>
    /// Names each repeated id once, however often it occurs. The comparison is exact, so "a" and
    /// "A" are two ids.
    /// </summary>
    private static void Duplicates(string what, IEnumerable<string> ids, List<string> problems)
    {
        foreach (var id in ids.GroupBy(id => id).Where(g => g.Count() > 1).Select(g => g.Key))
        {
            problems.Add($"{what} \"{id}\" appears more than once");
        }
    }

    /// <summary>
    /// Belongs at the end of a test, after all checks have added their lines, as the list becomes
    /// the failure message.
    /// </summary>
    private static void AssertNone(List<string> problems) =>
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));

    /// <summary>
    /// The base of the raw JSON helpers: it returns the member or adds one line and returns null,
    /// so callers need not report again. A JSON null is present but of the wrong kind, and an owner
    /// that is not an object counts as lacking the member, which keeps TryGetProperty from
    /// throwing.
    /// </summary>
    private static JsonElement? Member(JsonElement owner, string name, JsonValueKind kind, string where, List<string> problems)
    {
        if (owner.ValueKind != JsonValueKind.Object || !owner.TryGetProperty(name, out var value))
        {
            problems.Add($"{where} has no {name}");
            return null;
        }
        if (value.ValueKind != kind)
        {
            problems.Add($"{where}.{name} is {value.ValueKind}, expected {kind}");
            return null;
        }
        return value;
    }

    /// <summary>
    /// Null means the fault has been noted. An empty string is returned as it is, since blanks are
    /// left to Every_text_is_filled_in.
    /// </summary>
    private static string? Text(JsonElement owner, string name, string where, List<string> problems) =>
        Member(owner, name, JsonValueKind.String, where, problems)?.GetString();

    private static void Texts(JsonElement owner, string where, List<string> problems, params string[] names)
    {
        foreach (var name in names)
        {
            Text(owner, name, where, problems);
        }
    }

    /// <summary>
    /// JSON has a single number kind, so the kind check alone would let 1.5 or 3000000000 through;
    /// TryGetInt32 turns both down.
    /// </summary>
    private static void Integer(JsonElement owner, string name, string where, List<string> problems)
    {
        if (Member(owner, name, JsonValueKind.Number, where, problems) is { } value && !value.TryGetInt32(out _))
        {
            problems.Add($"{where}.{name} is not a 32-bit whole number");
        }
    }

    /// <summary>
    /// Not an iterator method, so a missing list is noted when this is called, even if the result
    /// is never enumerated. The caller gets an empty sequence and its loop does nothing.
    /// </summary>
    private static IEnumerable<JsonElement> Items(JsonElement owner, string name, string where, List<string> problems) =>
        Member(owner, name, JsonValueKind.Array, where, problems) is { } array ? array.EnumerateArray() : [];

    /// <summary>
    /// Adds one line for the whole list, however many items are wrong. An empty list passes.
    /// </summary>
    private static void IdList(JsonElement owner, string name, string where, List<string> problems)
    {
        if (Items(owner, name, where, problems).Any(item => item.ValueKind != JsonValueKind.String))
        {
            problems.Add($"{where}.{name} holds something other than id texts");
        }
    }

    /// <summary>
    /// Lower-case letters, digits and underscores only, so "lake_2" passes while a path, an
    /// extension or a capital letter does not.
    /// </summary>
    [GeneratedRegex("^[a-z0-9_]+$")]
    private static partial Regex PictureName();

    /// <summary>A game record with lenient reads: a missing or mistyped member is noted and read as empty.</summary>
    private sealed class GameRecord(JsonElement root, string where, List<string> problems)
    {
        /// <summary>
        /// The level's id and type, put before each message so that a line in the failure list can
        /// be traced to its level.
        /// </summary>
        public string Where { get; } = where;

        /// <summary>
        /// Adds to the list of the running test and returns, so a check goes on after a fault and
        /// can note several for one record.
        /// </summary>
        public void Fail(string message) => problems.Add($"{Where}: {message}");

        public string? AnyText(string name) => AnyText(root, name);

        /// <summary>
        /// Accepts an empty text and returns null for a missing or mistyped one. The owner must be
        /// a JSON object; for the root, the playability test sees to that before any check runs.
        /// </summary>
        public string? AnyText(JsonElement owner, string name)
        {
            if (owner.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String)
            {
                return value.GetString();
            }
            Fail($"has no text {name}");
            return null;
        }

        public string? Text(string name) => Text(root, name);

        /// <summary>
        /// Adds the rule against empty texts to AnyText. The empty text is still returned, so
        /// callers that test its content may report it once more.
        /// </summary>
        public string? Text(JsonElement owner, string name)
        {
            var text = AnyText(owner, name);
            if (text is { Length: 0 })
            {
                Fail($"has an empty {name}");
            }
            return text;
        }

        public void Texts(params string[] names)
        {
            foreach (var name in names)
            {
                Text(name);
            }
        }

        /// <summary>
        /// Returns 0 after noting a fault, so callers that compare with a range judge that 0 like a
        /// real value. 1.5 and numbers beyond 32 bits count as missing.
        /// </summary>
        public int Int(JsonElement owner, string name)
        {
            if (owner.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
            {
                return number;
            }
            Fail($"has no whole number {name}");
            return 0;
        }

        /// <summary>
        /// A missing member reads as 0 and so gets two lines, one from Int and one from here.
        /// </summary>
        public void Positive(string name)
        {
            if (Int(root, name) <= 0)
            {
                Fail($"has {name} at or below 0");
            }
        }

        /// <summary>
        /// JSON has separate kinds for true and false, hence the two in the pattern. A text "true"
        /// is refused and read as false.
        /// </summary>
        public bool Bool(JsonElement owner, string name)
        {
            if (owner.TryGetProperty(name, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                return value.GetBoolean();
            }
            Fail($"has no true-or-false {name}");
            return false;
        }

        public IEnumerable<JsonElement> Items(string name) => Items(root, name);

        /// <summary>
        /// A missing list is noted and read as empty, so the checks that ask for a minimum number
        /// of items add their own line as well.
        /// </summary>
        public IEnumerable<JsonElement> Items(JsonElement owner, string name)
        {
            if (owner.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Array)
            {
                return value.EnumerateArray().ToList();
            }
            Fail($"has no list {name}");
            return [];
        }
    }

    /// <summary>
    /// Sectors holds the sector ids in the order of the pack; the records in Content keep pack
    /// order too, which the check of region ids depends on.
    /// </summary>
    private sealed record Region(string Id, List<string> Sectors);

    private sealed record Sector(string Id, string RegionId, string Name, List<string> Levels);

    /// <summary>
    /// GameData is kept as the raw string, since its meaning depends on MiniGameType: a JSON
    /// record, a button label or nothing.
    /// </summary>
    private sealed record Level(string Id, int Ordering, string Description, string MiniGameType, string GameData, string SectorId, string RegionId, string SectorName, string Link);

    /// <summary>
    /// LevelId is text but stands for a position in the sector's level list, and SectorName is the
    /// sector's translated display name.
    /// </summary>
    private sealed record Card(int Id, string SectorName, string LevelId);

    /// <summary>The records the reference checks walk; members the parse check finds missing read as empty.</summary>
    private sealed record Content(
        List<Region> Regions, string InitialId, List<Sector> Sectors, List<Level> Levels, List<Card> Cards,
        List<string> StoryIds, List<string> TutorialTitles)
    {
        /// <summary>
        /// Builds the lists at once and copies out strings and numbers. It does not fail on a
        /// misshapen pack: absent objects, lists and values come out as empty lists, "" or 0.
        /// </summary>
        public static Content Read(JsonElement root)
        {
            var map = Get(root, "MapContent");
            var regions = Get(map, "RegionCollection");
            // Gathers the ids of the three fixed stories and the region introductions in one list,
            // so that a clash between the two groups is found too. An absent story still adds an
            // entry, with the id "".
            var stories = new[] { "InitialStorytelling", "FinalStorytelling", "NavigationStory" }
                .Select(key => Get(root, key))
                .Concat(ItemsOf(root, "RegionIntros"))
                .Select(story => Str(story, "StorytellingId"))
                .ToList();
            return new Content(
                ItemsOf(regions, "Regions").Select(r => new Region(Str(r, "Id"), Ids(r, "Sectors"))).ToList(),
                Str(regions, "InitialId"),
                ItemsOf(Get(map, "SectorCollection"), "Sectors")
                    .Select(s => new Sector(Str(s, "Id"), Str(s, "RegionId"), Str(s, "Name"), Ids(s, "Levels"))).ToList(),
                ItemsOf(Get(map, "LevelCollection"), "Levels")
                    .Select(l => new Level(Str(l, "Id"), Num(l, "Ordering"), Str(l, "Description"), Str(l, "MiniGameType"),
                        Str(l, "GameData"), Str(l, "SectorId"), Str(l, "RegionId"), Str(l, "SectorName"), Str(l, "Link"))).ToList(),
                ItemsOf(Get(root, "LibraryData"), "Cards").Select(c => new Card(Num(c, "ID"), Str(c, "SectorName"), Str(c, "LevelId"))).ToList(),
                stories,
                ItemsOf(root, "Tutorials").Select(t => Str(t, "Title")).ToList());
        }

        /// <summary>
        /// The default element has the kind Undefined, which is neither object, list, text nor
        /// number. Calls can therefore be nested, as in Get(map, "SectorCollection") with no map,
        /// and the gap passes through to the readers below.
        /// </summary>
        private static JsonElement Get(JsonElement owner, string name) =>
            owner.ValueKind == JsonValueKind.Object && owner.TryGetProperty(name, out var value) ? value : default;

        private static IEnumerable<JsonElement> ItemsOf(JsonElement owner, string name) =>
            Get(owner, name) is { ValueKind: JsonValueKind.Array } array ? array.EnumerateArray() : [];

        private static string Str(JsonElement owner, string name) =>
            Get(owner, name) is { ValueKind: JsonValueKind.String } value ? value.GetString()! : "";

        /// <summary>
        /// A missing level ordering becomes 0, which the check for orderings from 1 then turns up.
        /// </summary>
        private static int Num(JsonElement owner, string name) =>
            Get(owner, name) is { ValueKind: JsonValueKind.Number } value && value.TryGetInt32(out var number) ? number : 0;

        /// <summary>
        /// An item that is not a text becomes "" rather than being dropped, so the length and the
        /// positions in the list stay those of the pack.
        /// </summary>
        private static List<string> Ids(JsonElement owner, string name) =>
            ItemsOf(owner, name).Select(e => e.ValueKind == JsonValueKind.String ? e.GetString()! : "").ToList();
    }
}
