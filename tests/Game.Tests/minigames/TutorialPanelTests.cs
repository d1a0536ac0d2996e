/*
 * Checks how a tutorial's texts, which come from the content pack, are joined to the pictures held
 * by its asset, first on the collection alone and then on the built panel. The helpers make
 * assets, texts and a panel inside a TestHost, which each test must dispose. The panel reads its
 * texts from the static GameDataController.GameContent, so the tests swap that pack between
 * set-ups to see the panel change.
 */
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Game.Tests.ui;
using Zelt.MiniGames;
using Zelt.Progression;

namespace Zelt.Game.Tests.minigames;

/// <summary>The tutorial's texts paired with its asset's pictures, and the panel around them.</summary>
[Collection("Game statics")]
public sealed class TutorialPanelTests
{
    private static readonly string[] pictures = ["junte_1", "junte_2", "ritmo_1"];

    /// <summary>
    /// A null name gives no sprite, which is how a case describes a step without a picture.
    /// </summary>
    private static Sprite? Picture(string? name) => name is null ? null : Resources.Load<Sprite>("pictures/tutorial/" + name);

    /// <summary>
    /// Turns a loaded sprite back into the short name used in the cases, such as "junte_1". A
    /// missing sprite gives null, which joins into a string as nothing, hence expected values like
    /// "a:".
    /// </summary>
    private static string? NameOf(Sprite? sprite) => sprite is null ? null : Path.GetFileNameWithoutExtension(sprite.Texture.FilePath);

    /// <summary>
    /// The id "Probe" has to equal the Title of a tutorial in the pack, or the panel finds no texts
    /// for this asset.
    /// </summary>
    private static TutorialDataCollection Asset(params string?[] stepPictures) => new(new TutorialData
    {
        TutorialId = "Probe",
        Steps = [.. stepPictures.Select(p => new TutorialStepData { Image = Picture(p) })],
    });

    private static List<TutorialStepData> Texts(params string[] texts) => [.. texts.Select(t => new TutorialStepData { Description = t })];

    /// <summary>The asset's pictures, the pack's texts, then the steps shown as "text:picture".</summary>
    public static TheoryData<string, string?[], string[], string[]> Pairings => new()
    {
        { "five texts for three pictures: the last picture carries on", pictures, ["a", "b", "c", "d", "e"],
            ["a:junte_1", "b:junte_2", "c:ritmo_1", "d:ritmo_1", "e:ritmo_1"] },
        { "an empty text drops its step and the rest keep their own pictures", pictures, ["a", "", "c"], ["a:junte_1", "c:ritmo_1"] },
        { "a first step without a picture takes none", [null, "junte_2"], ["a", "b"], ["a:", "b:junte_2"] },
        { "an asset without steps gives no pictures", [], ["a", "b"], ["a:", "b:"] },
        { "fewer texts than pictures", pictures, ["a"], ["a:junte_1"] },
    };

    [Theory]
    [MemberData(nameof(Pairings))]
    public void Texts_pair_with_the_assets_pictures_by_position(string what, string?[] stepPictures, string[] texts, string[] expected)
    {
        using var host = new TestHost();
        var asset = Asset(stepPictures);

        asset.UpdateTutorialTexts(Texts(texts));
        // ToList takes a copy now. A query left unread would run only after the second update and
        // compare the new steps with themselves.
        var first = asset.GetTutorial().Steps.Select(s => s.Description + ":" + NameOf(s.Image)).ToList();
        // A second set-up (the next language, the next visit) pairs with the asset's own pictures again.
        asset.UpdateTutorialTexts(Texts(texts));

        Assert.True(expected.SequenceEqual(first), what + ": " + string.Join(" ", first));
        Assert.Equal(first, asset.GetTutorial().Steps.Select(s => s.Description + ":" + NameOf(s.Image)));
    }

    /// <summary>
    /// Puts the texts into the static pack, builds the panel and runs one step before handing it
    /// over. The caller owns the returned host and disposes it.
    /// </summary>
    private static (TutorialPanel Panel, TestHost Host) Panel(List<SingleTutorialData>? packTexts)
    {
        var host = new TestHost();
        UiProbe.RegisterSounds();
        GameDataController.GameContent.StoryTutorialTextsPack.Tutorials = packTexts;
        var panel = TutorialPanelView.Build().GetComponent<TutorialPanel>()!;
        host.Step();
        return (panel, host);
    }

    /// <summary>
    /// Steps left over from a longer set-up stay in the list as inactive children, so only the
    /// active ones are counted.
    /// </summary>
    private static int ShownSteps(TutorialPanel panel) =>
        panel.SceneObject.Find(TutorialPanelView.Names.Container + "/" + TutorialPanelView.Names.List + "/Content")!.Children.Count(c => c.ActiveSelf);

    [Fact]
    public void The_panel_renders_one_step_per_text_puts_the_callers_label_and_calls_back_after_going_back()
    {
        var (panel, host) = Panel([new SingleTutorialData { Title = "Probe", Screens = Texts("Um", "Dois", "Três") }]);
        using (host)
        {
            // The callbacks add 1, 10 and 100, so the sum tells which of them ran and how often.
            // Exactly 100 means the last one ran once and the two it replaced did not.
            var calls = 0;
            panel.SetupTutorialPanel(Asset(pictures), "Começar!", () => calls++);
            Assert.Equal(3, ShownSteps(panel));
            Assert.Equal("Começar!", panel.BackButton!.SceneObject.FindDeepChild("Text")!.GetComponent<Text>()!.Value);

            // A later set-up with fewer steps hides the rest, and a null label keeps the one on the button.
            panel.SetupTutorialPanel(Asset(pictures), null, () => calls += 10);
            // Changes the pack in place, so the next set-up has to read the texts again to show
            // one step.
            GameDataController.GameContent.StoryTutorialTextsPack.Tutorials![0].Screens = Texts("Só um");
            panel.SetupTutorialPanel(Asset(pictures), null, () => calls += 100);
            Assert.Equal(1, ShownSteps(panel));
            Assert.Equal("Começar!", panel.BackButton.SceneObject.FindDeepChild("Text")!.GetComponent<Text>()!.Value);

            panel.ForceOnScreen();
            host.Step();
            host.Tap(panel.BackButton.SceneObject.Path);
            Assert.Equal(100, calls);
        }
    }

    /// <summary>
    /// Three ways to end up without steps: no list at all, a list without the asset's id, and a
    /// matching tutorial whose list of screens is empty. They share the same expected error and the
    /// same empty panel.
    /// </summary>
    public static TheoryData<string, List<SingleTutorialData>?> MissingTexts => new()
    {
        { "no tutorials in the pack", null },
        { "another tutorial only", [new SingleTutorialData { Title = "Other", Screens = Texts("x") }] },
        { "the tutorial without steps", [new SingleTutorialData { Title = "Probe", Screens = [] }] },
    };

    [Theory]
    [MemberData(nameof(MissingTexts))]
    public void Missing_texts_are_logged_render_no_steps_and_the_back_button_still_calls_back(string what, List<SingleTutorialData>? packTexts)
    {
        // The panel starts with a good pack and two visible steps. A count of 0 later then proves
        // that the old steps were cleared, not merely that none were ever made.
        var (panel, host) = Panel([new SingleTutorialData { Title = "Probe", Screens = Texts("Um", "Dois") }]);
        using (host)
        {
            panel.SetupTutorialPanel(Asset(pictures), null, null);
            Assert.Equal(2, ShownSteps(panel));
            GameDataController.GameContent.StoryTutorialTextsPack.Tutorials = packTexts;
            var called = false;

            panel.SetupTutorialPanel(Asset(pictures), null, () => called = true);

            Assert.True(ShownSteps(panel) == 0, what);
            Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Failed to loading tutorial: "));
            panel.ForceOnScreen();
            host.Step();
            host.Tap(panel.BackButton!.SceneObject.Path);
            Assert.True(called);
        }
    }
}
