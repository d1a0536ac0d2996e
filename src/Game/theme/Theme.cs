using Zelt.Engine;

namespace Zelt.Theme;

/// <summary>
/// The game's look in one place: colours, type sizes, corner radii and spacing, in canvas units of the
/// 1080 x 1920 portrait canvas. Screens take every visual value from here so the game reads as one product.
/// </summary>
public static class Theme
{
    static Theme() => StaticState.Join(typeof(Theme), Reset);

    // Palette: a calm teal for the company, a warm amber for calls to action, clear success and error hues.
    public static readonly Color Primary = Color.Hex("#1F6F8B");
    public static readonly Color PrimaryDark = Color.Hex("#17536A");
    public static readonly Color PrimaryLight = Color.Hex("#D8ECF3");
    public static readonly Color Accent = Color.Hex("#F2A541");
    public static readonly Color AccentDark = Color.Hex("#D98A22");
    public static readonly Color Success = Color.Hex("#3BB273");
    public static readonly Color Error = Color.Hex("#E15554");
    public static readonly Color Warning = Color.Hex("#F6C85F");
    public static readonly Color Surface = Color.Hex("#FFFFFF");
    public static readonly Color SurfaceAlt = Color.Hex("#F3F6F9");
    public static readonly Color Outline = Color.Hex("#D5DEE6");
    public static readonly Color TextDark = Color.Hex("#1E2A38");
    public static readonly Color TextMuted = Color.Hex("#5B6B7B");
    public static readonly Color TextOnPrimary = Color.Hex("#FFFFFF");
    public static readonly Color Disabled = Color.Hex("#B8C3CC");
    public static readonly Color Dim = new(0.05f, 0.09f, 0.13f, 0.6f);
    public static readonly Color Star = Color.Hex("#FFC83D");
    public static readonly Color Letterbox = Color.Hex("#0E2530");
    /// <summary>
    /// Behind every screen, the splash's included: the window's bars, its first frame and the cover of a scene change,
    /// so the bars read as the page going on.
    /// </summary>
    public static readonly Color Background = SurfaceAlt;

    // Type sizes.
    public const float FontDisplay = 96;
    public const float FontTitle = 72;
    public const float FontHeading = 56;
    public const float FontBody = 42;
    public const float FontButton = 44;
    public const float FontSmall = 34;
    public const float FontCaption = 28;

    // Shapes and spacing.
    public const float RadiusCard = 36;
    public const float RadiusButton = 40;
    public const float RadiusField = 24;
    public const float BorderThin = 3;
    public const float SpaceXs = 8;
    public const float SpaceS = 16;
    public const float SpaceM = 32;
    public const float SpaceL = 48;
    public const float SpaceXl = 80;
    public const float ButtonHeight = 128;
    public const float FieldHeight = 120;
    public const float ScreenMargin = 72;

    // Screens' frame: the teal header, the white cards under it and what they hold.
    public const float HeaderHeight = 440;
    public const float HeaderButtonSize = 112;
    /// <summary>How far the header's rounded lower edge reaches below its height.</summary>
    public const float HeaderCurveDepth = 40;
    public const float HeaderCurveRadius = 80;
    /// <summary>Where the header's first line (its title, the logo) starts, from the canvas top.</summary>
    public const float HeaderTitleTop = 140;
    /// <summary>How far a card reaches up into the header above it, so it reads as lifted off the band.</summary>
    public const float HeaderOverlap = 60;
    /// <summary>From the canvas sides to a card's, and from a card's sides to its rows: the same on every screen.</summary>
    public const float CardMargin = 48;
    public const float CardPadding = 48;
    public const float CardWidth = 1080 - 2 * CardMargin;
    /// <summary>The rows of a card (fields, buttons), and the buttons under a card, which line up with its fields.</summary>
    public const float FieldWidth = CardWidth - 2 * CardPadding;
    /// <summary>Texts across the page outside cards (titles in the header, lists).</summary>
    public const float ContentWidth = 1080 - 2 * ScreenMargin;
    public const float LabelHeight = 60;
    public const float LinkHeight = 96;
    public const float FadeSeconds = 0.25f;

    // Text styles.
    public static readonly TextStyle TitleOnBrand = new(FontTitle, TextOnPrimary, FontWeight.ExtraBold, TextAlignment.MiddleCenter);
    public static readonly TextStyle SubtitleOnBrand = new(FontSmall, PrimaryLight, FontWeight.SemiBold, TextAlignment.UpperCenter);
    public static readonly TextStyle FieldLabel = new(FontSmall, TextDark, FontWeight.SemiBold, TextAlignment.MiddleLeft);
    public static readonly TextStyle Body = new(FontBody, TextDark, FontWeight.SemiBold, TextAlignment.UpperCenter);
    public static readonly TextStyle Muted = new(FontBody, TextMuted, FontWeight.SemiBold, TextAlignment.MiddleCenter);

    private static FontAsset? regular, semiBold, bold, extraBold, icons;

    public static FontAsset? Regular => regular ??= Resources.Load<FontAsset>("fonts/Nunito-Regular");
    public static FontAsset? SemiBold => semiBold ??= Resources.Load<FontAsset>("fonts/Nunito-SemiBold");
    public static FontAsset? Bold => bold ??= Resources.Load<FontAsset>("fonts/Nunito-Bold");
    public static FontAsset? ExtraBold => extraBold ??= Resources.Load<FontAsset>("fonts/Nunito-ExtraBold");
    public static FontAsset? Icons => icons ??= Resources.Load<FontAsset>(FontAwesome.FontPath);

    /// <summary>Sets the engine's default fonts and focus border to the theme's (start-up, tests).</summary>
    public static void ApplyDefaults()
    {
        if (Regular is not null) Text.DefaultFont = Regular;
        if (Bold is not null) Text.DefaultBoldFont = Bold;
        Selectable.DefaultFocusBorderColor = Primary;
    }

    /// <summary>Forgets loaded fonts (tests move the resources root).</summary>
    internal static void Reset() => regular = semiBold = bold = extraBold = icons = null;
}
