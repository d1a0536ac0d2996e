/*
 * Covers two label components that sit beside a Text. LocalizationComponent looks its key up in a
 * table and rewrites the text when the current locale changes, whereas
 * LocalizationComponentWithFallback picks from its own list of language pairs and reads the saved
 * language only when it is enabled. The tests build a label, run a frame so that it starts, then
 * change the language or switch the object off and on and read the text.
 */
using Zelt.DRAV;
using Zelt.Engine;
using Zelt.Localization;

namespace Zelt.Game.Tests.localization;

/// <summary>The label components: a key's text that follows the language, and inline texts per language.</summary>
[Collection("Game statics")]
public sealed class LocalizedLabelTests
{
    /// <summary>
    /// Builds a label that has not yet shown its key. The key goes into the field, which writes
    /// nothing, so the designer text stays until a frame, an enable or a language change applies
    /// it.
    /// </summary>
    private static (Text Text, LocalizationComponent Localized) Label(string name, string? key, bool setOnEnable = true)
    {
        var text = new SceneObject(name).AddComponent<Text>();
        text.Value = "designer text";
        var localized = text.SceneObject.AddComponent<LocalizationComponent>();
        localized.SetOnEnableAndStart = setOnEnable;
        localized.localeKey = new LocaleKey("LocalizationConfig", key);
        return (text, localized);
    }

    [Fact]
    public void A_label_shows_its_key_before_the_first_frame_and_follows_changes_of_the_language()
    {
        using var f = LocalizationFixture.Offline();
        var (text, _) = Label("Title", "common_continue");
        Assert.Equal("designer text", text.Value);

        f.Host.Step();
        Assert.Equal("Continuar", text.Value);

        // No frame follows: the text is already changed when the setter returns.
        LocalizationManager.CurrentLocale = "en-US";
        Assert.Equal("Continue", text.Value);
    }

    [Fact]
    public void Setting_a_key_applies_it_at_once_with_its_variables()
    {
        using var f = LocalizationFixture.Offline();
        var (text, localized) = Label("Coins", "common_yes");

        // Uses the property, which writes the text straight away, so no frame is needed for the 7
        // to appear.
        localized.LocaleKey = new LocaleKey("LocalizationConfig", "resourcegame_feedback_panel_text_gotcoins_x_coins", [7]);

        Assert.Equal("Moedas ganhas: 7", text.Value);
    }

    [Fact]
    public void A_disabled_label_keeps_its_text_through_a_change_and_catches_up_when_enabled()
    {
        using var f = LocalizationFixture.Offline();
        var (text, _) = Label("Title", "common_yes");
        f.Host.Step();
        text.SceneObject.SetActive(false);

        LocalizationManager.CurrentLocale = "es-ES";
        // The disabled label misses the change, so it must look its key up again when enabled, or
        // it would stay in the old language.
        Assert.Equal("Sim", text.Value);

        text.SceneObject.SetActive(true);
        Assert.Equal("Sí", text.Value);
    }

    [Fact]
    public void A_label_that_is_not_set_on_enable_keeps_its_designer_text_until_the_first_change()
    {
        using var f = LocalizationFixture.Offline();
        var (text, _) = Label("Title", "common_yes", setOnEnable: false);
        f.Host.Step();
        // Switching off and on would refresh a normal label; with SetOnEnableAndStart false it
        // must not. Only the language change below replaces the text.
        text.SceneObject.SetActive(false);
        text.SceneObject.SetActive(true);
        Assert.Equal("designer text", text.Value);

        LocalizationManager.CurrentLocale = "en-US";
        Assert.Equal("Yes", text.Value);
    }

    [Fact]
    public void A_label_with_an_empty_key_keeps_its_text_and_warns_once_per_enable()
    {
        using var f = LocalizationFixture.Offline();
        var (text, _) = Label("Nameless", "");
        // Counts afresh from the log on each call and matches the whole message, which holds the
        // scene object's name.
        int Warnings() => f.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message == "Locale key of Nameless is empty!");

        // Three frames give one warning, so the check belongs to enabling and not to each frame.
        f.Host.Step(3);
        Assert.Equal(1, Warnings());

        text.SceneObject.SetActive(false);
        text.SceneObject.SetActive(true);
        Assert.Equal(2, Warnings());
        Assert.Equal("designer text", text.Value);
    }

    [Fact]
    public void A_destroyed_label_no_longer_follows_the_language()
    {
        using var f = LocalizationFixture.Offline();
        var (text, _) = Label("Title", "common_yes");
        f.Host.Step();
        // The locale change below reaches its listeners at once, so a component that was still
        // listening would show up as a changed text or a logged error.
        SceneObject.Destroy(text.SceneObject);

        LocalizationManager.CurrentLocale = "en-US";

        Assert.Equal("Sim", text.Value);
        Assert.DoesNotContain(f.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// pt-BR appears twice to show that the first entry wins. es-ES has a null value, and a
    /// matching entry returns that null instead of the fallback. Languages match exactly: es-AR
    /// does not fall back to es-ES as it does in the tables.
    /// </summary>
    private static readonly LanguagePair[] Pairs = [new("pt-BR", "Olá"), new("en-US", "Hello"), new("pt-BR", "Oi"), new("es-ES", null)];

    [Theory]
    [InlineData("pt-BR", "Olá")]
    [InlineData("en-US", "Hello")]
    [InlineData("es-ES", null)]
    [InlineData("es-AR", "fallback")]
    [InlineData("", "fallback")]
    public void A_language_pair_gives_the_first_value_for_the_language_or_the_fallback(string language, string? expected) =>
        Assert.Equal(expected, LanguagePair.GetValue(Pairs, language, "fallback"));

    /// <summary>
    /// A null choice leaves the preference unset, which counts as Portuguese. An empty string is a
    /// stored choice that matches no pair, so it gives the fallback text.
    /// </summary>
    [Theory]
    [InlineData(null, "Olá")]
    [InlineData("en-US", "Hello")]
    [InlineData("es-AR", "Bem-vindo")]
    [InlineData("", "Bem-vindo")]
    public void An_inline_label_reads_the_chosen_language_and_defaults_to_Portuguese(string? chosen, string expected)
    {
        using var f = LocalizationFixture.Offline();
        // Stored before the component is added, because the label reads the language when it is
        // enabled and does not watch it afterwards.
        if (chosen is not null) PlayerPrefs.SetString("current_lang", chosen);
        var text = new SceneObject("ClientLabel").AddComponent<Text>();
        var label = text.SceneObject.AddComponent<LocalizationComponentWithFallback>();
        label.Values = Pairs;
        label.fallbackText = "Bem-vindo";

        f.Host.Step();

        Assert.Equal(expected, text.Value);
    }

    [Fact]
    public void An_inline_label_follows_a_new_language_only_when_enabled_again()
    {
        using var f = LocalizationFixture.Offline();
        var text = new SceneObject("ClientLabel").AddComponent<Text>();
        text.SceneObject.AddComponent<LocalizationComponentWithFallback>().Values = Pairs;
        f.Host.Step();
        Assert.Equal("Olá", text.Value);

        // The completion callback may be null. The new language is stored by the time the call
        // returns, since the label finds it below without another frame.
        LocalizationHelper.SetupLocalesForLang("en-US", null);
        Assert.Equal("Olá", text.Value);

        text.SceneObject.SetActive(false);
        text.SceneObject.SetActive(true);
        Assert.Equal("Hello", text.Value);
    }
}
