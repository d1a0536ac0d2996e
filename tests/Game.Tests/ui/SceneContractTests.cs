using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Localization;
using Zelt.Navigation.Auth;
using Zelt.Network;

namespace Zelt.Game.Tests.ui;

/// <summary>
/// What every registered scene owes its screens and its players: each screen finds every child it looks up, and no
/// text is drawn smaller than the smallest type size, in any language.
/// </summary>
[Collection("Game statics")]
public sealed class SceneContractTests
{
    private const float SMALLEST_TEXT = 28;

    public static TheoryData<string> Languages => new() { "pt-BR", "en-US", "es-ES" };

    [Fact]
    public void Every_screen_of_every_registered_scene_finds_all_its_children()
    {
        using var host = NewHost();
        var built = new List<string>();
        foreach (var scene in Scenes())
        {
            SceneManager.LoadScene(scene);
            host.Step(2);
            built.Add(scene);
        }
        // The deletion screen belongs to whichever scene opens it; none is registered yet.
        DeleteAccountScreenView.Build();
        host.Step(2);

        Assert.Contains("Auth", built);
        Assert.Contains("Map", built);
        var misses = host.Log.Lines.Where(l => l.Message.StartsWith(Component.MISSING_CHILD, StringComparison.Ordinal)).Select(l => l.Message);
        Assert.Empty(misses);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_text_of_any_registered_scene_is_smaller_than_the_smallest_type_size(string language)
    {
        using var host = NewHost();
        LocalizationManager.CurrentLocale = language;
        var small = new List<string>();
        foreach (var scene in Scenes())
        {
            SceneManager.LoadScene(scene);
            host.RunFor(1f);
            if (scene == AuthSceneName) DeleteAccountScreenView.Build();
            // Hidden screens too: each is shown some time. Shown texts are checked at the size they are drawn at.
            foreach (var text in Objects.FindAll<Text>(includeInactive: true))
            {
                var size = text.AutoSize ? text.MinFontSize : text.FontSize;
                if (text.IsActiveAndEnabled && text.Value.Length > 0) size = MathF.Min(size, text.ResolvedFontSize);
                if (size < SMALLEST_TEXT) small.Add($"{scene}: {text.SceneObject.Path} \"{text.Value}\" at {size}");
            }
        }
        Assert.True(small.Count == 0, string.Join(Environment.NewLine, small));
    }

    private const string AuthSceneName = "Auth";

    /// <summary>The game's scenes as the desktop registers them; the start-up scene goes last, as it opens the others.</summary>
    private static List<string> Scenes()
    {
        GameSetup.Register();
        var names = SceneManager.RegisteredScenes.Where(n => n != GameSetup.FirstScene).Order(StringComparer.Ordinal).ToList();
        names.Add(GameSetup.FirstScene);
        return names;
    }

    // No backend: what the scenes ask of one fails as a network error, which is not what these tests look at.
    private static TestHost NewHost()
    {
        var host = new TestHost();
        APIController.Reset();
        LocalizationManager.Reset();
        LocalizationHelper.Reset();
        APIController.OverrideBaseUrls(auth.AuthGame.DeadUrls());
        Theme.Theme.ApplyDefaults();
        return host;
    }
}
