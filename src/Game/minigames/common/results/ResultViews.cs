using System.Numerics;
using Zelt.Engine;
using Zelt.Hub;
using Zelt.Theme;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.MiniGames;

using Theme = Zelt.Theme.Theme;

/// <summary>The result screen: a card over the dimmed game with a tinted banner, three stars, a phrase and two buttons.</summary>
public static class MiniGameFeedbackPanelView
{
    public const string ROOT_NAME = "MiniGameFeedbackPanel";
    public const string TRY_AGAIN_KEY = "minigames_common_btn_try_again";
    public const string TITLE_KEY = "minigame_feedback_panel_title";
    public const float STAR_SIZE = 190;
    private const float CARD_TOP = 380;

    public static class Names
    {
        public static readonly string[] Stars = ["Star Active 1", "Star Active 2", "Star Active 3"];
        public const string Back = "Back to Map Button";
        public const string BackLabel = "Back to Map Button Label";
        public const string TryAgain = "Try Again Button";
        public const string BannerText = "Banner Text";
        public const string BannerImage = "BannerImg";
        public const string Title = "Star Box Title";
        public const string Phrase = "Star Box Subtitle";
        public const string Background = "BG";
        public const string Panel = "BigPanel";
        public const string CoinsGroup = "newUnlockGroup";
        public const string CoinsText = "newUnlockInfoText";
        public const string Buttons = "Buttons";
        public const string StarRow = "StarRow";
    }

    public static SceneObject Build()
    {
        var root = OverlayView.Root(ROOT_NAME, Names.Background);
        var card = OverlayView.SlidingCard(root, Names.Panel, CARD_TOP);
        Banner(card, Names.BannerImage, Names.BannerText);
        StarRow(card);
        Label(card, Names.Title, L(TITLE_KEY), new TextStyle(Theme.FontHeading, Theme.TextDark, FontWeight.ExtraBold, TextAlignment.MiddleCenter), 80);
        Phrase(card, Names.Phrase);

        // The screen never fills this in; it stays hidden until coins get a line of their own.
        var coins = Row(card, Names.CoinsGroup, 80);
        Label(coins, Names.CoinsText, Raw(""), Theme.Muted, 80);
        coins.SetActive(false);

        var buttons = Column(card, Names.Buttons, Theme.SpaceS);
        var back = Button(buttons, Names.Back, Raw(""));
        back.SceneObject.FindDeepChild("Text")!.Name = Names.BackLabel;
        Button(buttons, Names.TryAgain, L(TRY_AGAIN_KEY), ButtonStyle.Secondary);

        root.AddComponent<MiniGameFeedbackPanel>();
        return root;
    }

    /// <summary>A rounded band across the card's top with a white title on it; its colour tells victory or defeat.</summary>
    public static Image Banner(SceneObject card, string name, string textName)
    {
        var banner = Ui.Panel(card, name, Theme.Primary, Theme.RadiusButton, size: new Vector2(Theme.FieldWidth, 130));
        Stacks.Size(banner.SceneObject, height: 130);
        var text = Label(banner.SceneObject, textName, Raw(""), Theme.TitleOnBrand);
        text.SceneObject.RectTransform.Stretch(24, 24, 0, 0);
        text.AutoSize = true;
        text.MinFontSize = Theme.FontSmall;
        text.MaxFontSize = Theme.FontTitle;
        return banner;
    }

    /// <summary>A phrase of up to three lines, shrinking before it is cut.</summary>
    public static Text Phrase(SceneObject card, string name)
    {
        var text = Label(card, name, Raw(""), new TextStyle(Theme.FontBody, Theme.TextDark, FontWeight.SemiBold, TextAlignment.MiddleCenter), 170);
        text.AutoSize = true;
        text.MinFontSize = Theme.FontSmall;
        text.MaxFontSize = Theme.FontBody;
        text.Overflow = TextOverflow.Ellipsis;
        return text;
    }

    /// <summary>
    /// Three slots, each a gold star under a grey one named "Star Active n": the screen switches the grey ones of the
    /// stars won off, which shows the gold ones.
    /// </summary>
    private static void StarRow(SceneObject card)
    {
        var row = Centred(card, Names.StarRow, STAR_SIZE);
        var spacing = Theme.SpaceM;
        var width = 3 * STAR_SIZE + 2 * spacing;
        for (var i = 0; i < Names.Stars.Length; i++)
        {
            var x = -width / 2 + STAR_SIZE / 2 + i * (STAR_SIZE + spacing);
            // The middle star sits a little higher, as a podium.
            var y = i == 1 ? 16 : -8;
            var slot = new SceneObject("StarSlot" + (i + 1), row);
            slot.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(STAR_SIZE, STAR_SIZE));
            Star(slot, "StarWon", MapArt.STAR, Theme.Star);
            Star(slot, Names.Stars[i], MapArt.STAR_EMPTY, Theme.Outline);
        }
    }

    private static void Star(SceneObject slot, string name, string picture, Color glyphColour)
    {
        var graphic = MapArt.Picture(slot, name, picture, FontAwesome.Star, glyphColour, STAR_SIZE);
        graphic.SceneObject.RectTransform.Stretch();
    }
}

/// <summary>The closing text before the result: a card with the text and a continue button.</summary>
public static class MiniGameCompleteTextPanelView
{
    public const string ROOT_NAME = "MiniGameCompleteTextPanel";
    public const string CONTINUE_KEY = "common_continue";
    private const float CARD_TOP = 520;

    public static class Names
    {
        public const string Continue = "Continue Button";
        public const string Text = "Star Box Subtitle";
        public const string Background = "BG";
        public const string Panel = "BigPanel";
    }

    public static SceneObject Build()
    {
        var root = OverlayView.Root(ROOT_NAME, Names.Background);
        var card = OverlayView.SlidingCard(root, Names.Panel, CARD_TOP);
        var text = Label(card, Names.Text, Raw(""), new TextStyle(Theme.FontBody, Theme.TextDark, FontWeight.SemiBold, TextAlignment.MiddleCenter), 360);
        text.AutoSize = true;
        text.MinFontSize = Theme.FontSmall;
        text.MaxFontSize = Theme.FontBody;
        text.Overflow = TextOverflow.Ellipsis;
        Button(card, Names.Continue, L(CONTINUE_KEY));
        root.AddComponent<MiniGameCompleteTextPanel>();
        return root;
    }
}

/// <summary>The resource games' result: the coins won, a line on how it went, exit and try again.</summary>
public static class ResourceGameFeedbackPanelView
{
    public const string ROOT_NAME = "ResourceGameFeedbackPanel";
    public const string EXIT_KEY = "common_exit";
    public const string TRY_AGAIN_KEY = "minigames_common_btn_try_again";
    private const float CARD_TOP = 560;

    public static class Names
    {
        public const string Exit = "ExitBtn";
        public const string TryAgain = "TryAgainBtn";
        public const string Feedback = "feedbackTxt";
        public const string Amount = "resourcesObtainedAmountTxt";
        public const string Background = "Background";
        public const string Container = "Container";
    }

    public static SceneObject Build()
    {
        var root = OverlayView.Root(ROOT_NAME, Names.Background);
        var card = OverlayView.SlidingCard(root, Names.Container, CARD_TOP);
        Label(card, Names.Amount, Raw(""), new TextStyle(Theme.FontHeading, Theme.TextDark, FontWeight.ExtraBold, TextAlignment.MiddleCenter), 160);
        MiniGameFeedbackPanelView.Phrase(card, Names.Feedback);
        Button(card, Names.Exit, L(EXIT_KEY));
        Button(card, Names.TryAgain, L(TRY_AGAIN_KEY), ButtonStyle.Secondary);
        root.AddComponent<ResourceGameFeedbackPanel>();
        return root;
    }
}

/// <summary>The resource games' menu in the map scene: a card with its title and a back button.</summary>
public static class ResourceGamesMenuView
{
    public const string ROOT_NAME = "ResourceGamesMenu";
    public const string TITLE_KEY = "resourcegame_menu_title";
    public const string BACK_KEY = "common_go_back";
    private const float CARD_TOP = 640;

    public static class Names
    {
        public const string Background = "Background";
        public const string Container = "PanelContainer";
        public const string Back = "BackButton";
    }

    public static SceneObject Build()
    {
        var root = OverlayView.Root(ROOT_NAME, Names.Background, sortingOrder: 0);
        var card = OverlayView.SlidingCard(root, Names.Container, CARD_TOP);
        Label(card, "Title", L(TITLE_KEY), new TextStyle(Theme.FontHeading, Theme.TextDark, FontWeight.ExtraBold, TextAlignment.MiddleCenter), 160);
        Button(card, Names.Back, L(BACK_KEY));
        root.AddComponent<ResourceGamesMenuScreen>();
        return root;
    }
}
