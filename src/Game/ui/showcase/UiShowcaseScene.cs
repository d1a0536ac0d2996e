/*
 * Builds one fixed screen of sample content from the shared UI kit, under two scene names.
 * Register has to run before either scene can be opened by name; both names lead to Build, which
 * applies the theme, makes the canvas and passes it to Header, Form and Pager in turn. The dialog
 * is not built there: a component left on the canvas asks for it in its own Start.
 */
using System.Numerics;
using Zelt.Alert;
using Zelt.Engine;
using Zelt.Theme;

namespace Zelt.UI.Showcase;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// A visual check of the UI kit: a form with a refused password field and a busy button, a pager with arrows and
/// page dots, and (in "UiShowcase") an error dialog over them. "UiShowcaseScreen" is the same screen without the dialog.
/// </summary>
public static class UiShowcaseScene
{
    public const string Name = "UiShowcase";
    public const string ScreenOnlyName = "UiShowcaseScreen";

    private const float HEADER_HEIGHT = 200;
    /// <summary>
    /// Sets the card's height and, less SpaceM above and below, the pager's; the pager keeps its
    /// lowest 72 units (DOTS_HEIGHT) for the dots.
    /// </summary>
    private const float PAGER_HEIGHT = 640;
    private const float ERROR_HEIGHT = 96;

    /// <summary>Registers both scenes and the dialog's templates.</summary>
    public static void Register()
    {
        UiTemplates.Register();
        SceneManager.Register(Name, scene => Build(scene, withAlert: true));
        SceneManager.Register(ScreenOnlyName, scene => Build(scene, withAlert: false));
    }

    private static void Build(Scene scene, bool withAlert)
    {
        // Comes first because the calls below read Theme's colours and sizes while they build.
        Theme.ApplyDefaults();
        var canvas = Ui.Canvas("ShowcaseCanvas");
        Ui.Background(canvas, "Background", Theme.Background);
        Header(canvas);
        Form(canvas);
        Pager(canvas);
        if (withAlert) canvas.AddComponent<OpenDialog>();
    }

    private static void Header(SceneObject canvas)
    {
        var bar = Ui.Panel(canvas, "Header", Theme.Primary, 0, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(Display.CanvasSize.X, HEADER_HEIGHT));
        var title = Kit.Label(bar.SceneObject, "Title", Kit.Raw("Kit de interface"), Theme.TitleOnBrand with { Size = Theme.FontHeading });
        title.RectTransform.Stretch();
    }

    private static void Form(SceneObject canvas)
    {
        // The offset starts from the header's height, so a change to HEADER_HEIGHT moves the card
        // too.
        var card = Kit.Card(canvas, "FormCard", HEADER_HEIGHT + Theme.SpaceM);
        Kit.Label(card, "Title", Kit.Raw("Criar conta"), new TextStyle(Theme.FontHeading, Theme.TextDark, FontWeight.ExtraBold,
            TextAlignment.MiddleLeft), 80);

        Value(Kit.Field(card, "Name", Kit.Raw("Nome completo")), "Maria Silva");
        Value(Kit.Field(card, "Email", Kit.Raw("E-mail"), ContentType.EmailAddress), "maria.silva@empresa.com");
        var password = Value(Kit.Field(card, "Password", Kit.Raw("Senha"), ContentType.Password), "segredo");
        var frame = password.GetComponent<Image>()!;
        // The red border is set by hand, not from the check's result, so changing the sample
        // password does not change it.
        frame.BorderColor = Theme.Error;
        frame.BorderWidth = Theme.BorderThin * 2;
        // "segredo" breaks three of these rules: it has 7 letters where 8 are required, no digit
        // and no upper-case letter.
        var valid = InformationValidator.ValidatePasswordSecurity(password.Value,
            new Network.PasswordRequirements { MinLength = 8, MaxLength = 12, RequireNumbers = true, RequireUppercaseLetter = true });

        var errorLine = Kit.Row(card, "PasswordError", ERROR_HEIGHT);
        var icon = Ui.Icon(errorLine, "Icon", FontAwesome.TriangleExclamation, Theme.FontSmall, Theme.Error);
        Stacks.Size(icon.SceneObject, width: icon.RectTransform.SizeDelta.X);
        var message = Kit.Label(errorLine, "Message", Kit.Raw(""), new TextStyle(Theme.FontSmall, Theme.Error, FontWeight.SemiBold,
            TextAlignment.MiddleLeft));
        // The icon's width is fixed, so the message takes what is left of the row.
        Stacks.Size(message.SceneObject, flexibleWidth: 1);
        var error = errorLine.AddComponent<ErrorMessage>();
        error.Container = errorLine;
        error.MessageText = message;
        if (valid) error.ClearMessage();
        else error.DisplayMessage("Use de 8 a 12 caracteres, com uma letra maiúscula e um número.");

        FormSubmit.On(card, Kit.BusyButton(card, "Submit", Kit.Raw("Cadastrar"), ButtonStyle.Accent));
    }

    /// <summary>
    /// Hands the InputField back so that Form can validate the password's value and reach its
    /// frame. The input's own object must carry an InputField; without one the assignment throws.
    /// </summary>
    private static InputField Value(SimpleInputElement input, string value)
    {
        var field = input.GetComponent<InputField>()!;
        field.Value = value;
        return field;
    }

    private static void Pager(SceneObject canvas)
    {
        var card = Ui.Panel(Kit.Footer(canvas, "PagerFooter"), "PagerCard", Theme.Surface, Theme.RadiusCard);
        Stacks.Size(card.SceneObject, height: PAGER_HEIGHT);
        var snap = PagerViews.Pager(card.SceneObject, "Pager", new Vector2(Theme.FieldWidth - 2 * Theme.SpaceM, PAGER_HEIGHT - 2 * Theme.SpaceM),
            position: Vector2.Zero);
        (string Title, string Glyph, Color Color)[] pages =
        [
            ("Regiões", FontAwesome.Map, Theme.Primary),
            ("Biblioteca", FontAwesome.BookOpen, Theme.Accent),
            ("Conquistas", FontAwesome.Trophy, Theme.Success),
        ];
        var tileStyle = Theme.TitleOnBrand with { Size = Theme.FontHeading };
        for (var i = 0; i < pages.Length; i++)
        {
            // AddPage takes the page's width from the viewport at this moment, so the pager needs
            // its size first. Widths must stay equal, because GoToID places page i at minus its
            // width times i.
            var page = PagerViews.AddPage(snap, "Page" + i);
            var tile = Ui.Panel(page, "Tile", pages[i].Color, Theme.RadiusCard);
            tile.RectTransform.Stretch(150, 150, 24, 24);
            // The page is what the player drags.
            tile.RaycastTarget = true;
            Stacks.Column(tile.SceneObject, Kit.CardPadding, Theme.SpaceM, Alignment.MiddleCenter);
            Ui.Icon(Kit.Centred(tile.SceneObject, "IconRow", 210), "Icon", pages[i].Glyph, 150, Theme.TextOnPrimary);
            Kit.Label(tile.SceneObject, "Label", Kit.Raw(pages[i].Title), tileStyle, 80);
        }
        snap.OnDragComplete += static _ => { };
        // Has to follow the loop, because the arrows' limit is the smaller of the count passed and
        // the active pages found, here 3. Set-up lands on page 0; the move to page 1 then enables
        // both arrows, as 1 > 0 and 1 + 1 < 3.
        snap.SetupScrollData(pages.Length);
        // Show the middle page, so both arrows and a dot other than the first are on show.
        snap.GoToID(1, true);
    }

    /// <summary>Opens a sample error dialog once the scene runs.</summary>
    private sealed class OpenDialog : Component
    {
        /// <summary>
        /// With no AlertController instance the request is skipped without an error and no dialog
        /// appears.
        /// </summary>
        protected override void Start() =>
            AlertController.Instance?.RequestNewAlert(new AlertRequest
            {
                RequestBanner = AlertBanner.Error,
                Title = "Não foi possível entrar",
                Description = "Confira o e-mail e a senha e tente de novo. Se o erro continuar, fale com o suporte.",
                Buttons =
                [
                    new AlertButtonData("Tentar de novo", null, true),
                    new AlertButtonData("Cancelar", null, true),
                ],
            });
    }
}
