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

    private const float CARD_WIDTH = 960;

    /// <summary>Registers both scenes and the dialog's templates.</summary>
    public static void Register()
    {
        UiTemplates.Register();
        SceneManager.Register(Name, scene => Build(scene, withAlert: true));
        SceneManager.Register(ScreenOnlyName, scene => Build(scene, withAlert: false));
    }

    private static void Build(Scene scene, bool withAlert)
    {
        Theme.ApplyDefaults();
        var canvas = Ui.Canvas("ShowcaseCanvas");
        Ui.Background(canvas, "Background", Theme.SurfaceAlt).RaycastTarget = false;
        Header(canvas);
        Form(canvas);
        Pager(canvas);
        if (withAlert) canvas.AddComponent<OpenDialog>();
    }

    private static void Header(SceneObject canvas)
    {
        var bar = Ui.Panel(canvas, "Header", Theme.Primary, 0, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(Display.CanvasSize.X, 200));
        bar.RaycastTarget = false;
        Ui.Label(bar.SceneObject, "Title", "Kit de interface", Theme.FontHeading, Theme.TextOnPrimary, font: Theme.ExtraBold,
            anchor: new Vector2(0.5f, 0.5f), boxSize: new Vector2(900, 90));
    }

    private static void Form(SceneObject canvas)
    {
        var card = Ui.Panel(canvas, "FormCard", Theme.Surface, Theme.RadiusCard, new Vector2(0.5f, 1), new Vector2(0, -240), new Vector2(CARD_WIDTH, 876));
        var obj = card.SceneObject;
        var top = new Vector2(0.5f, 1);
        var fieldSize = new Vector2(CARD_WIDTH - 2 * Theme.SpaceL, Theme.FieldHeight);

        Ui.Label(obj, "Title", "Criar conta", Theme.FontHeading, Theme.TextDark, TextAlignment.MiddleLeft, Theme.ExtraBold,
            top, new Vector2(0, -Theme.SpaceL), new Vector2(fieldSize.X, 80));

        var name = Ui.TextField(obj, "Name", "Nome completo", anchor: top, position: new Vector2(0, -160), size: fieldSize);
        name.Value = "Maria Silva";
        var email = Ui.TextField(obj, "Email", "E-mail", ContentType.EmailAddress, top, new Vector2(0, -304), fieldSize);
        email.Value = "maria.silva@empresa.com";

        var password = Ui.TextField(obj, "Password", "Senha", ContentType.Password, top, new Vector2(0, -448), fieldSize);
        password.Value = "segredo";
        var frame = password.GetComponent<Image>()!;
        frame.BorderColor = Theme.Error;
        frame.BorderWidth = Theme.BorderThin * 2;
        var valid = InformationValidator.ValidatePasswordSecurity(password.Value,
            new Network.PasswordRequirements { MinLength = 8, MaxLength = 12, RequireNumbers = true, RequireUppercaseLetter = true });

        var errorLine = new SceneObject("PasswordError", obj);
        errorLine.RectTransform.Place(top, new Vector2(0, -580), new Vector2(fieldSize.X, 96), top);
        var icon = Ui.Icon(errorLine, "Icon", FontAwesome.TriangleExclamation, Theme.FontSmall, Theme.Error, new Vector2(0, 0.5f), new Vector2(28, 0));
        icon.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var message = Ui.Label(errorLine, "Message", "", Theme.FontSmall, Theme.Error, TextAlignment.MiddleLeft, Theme.SemiBold);
        message.RectTransform.Stretch(72, 0, 0, 0);
        var error = errorLine.AddComponent<ErrorMessage>();
        error.Container = errorLine;
        error.MessageText = message;
        if (valid) error.ClearMessage();
        else error.DisplayMessage("Use de 8 a 12 caracteres, com uma letra maiúscula e um número.");

        ButtonViews.BusyButton(obj, "Submit", "Cadastrar", ButtonStyle.Accent, top, new Vector2(0, -700), new Vector2(fieldSize.X, Theme.ButtonHeight));
    }

    private static void Pager(SceneObject canvas)
    {
        var card = Ui.Panel(canvas, "PagerCard", Theme.Surface, Theme.RadiusCard, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(CARD_WIDTH, 640));
        var snap = PagerViews.Pager(card.SceneObject, "Pager", new Vector2(CARD_WIDTH - 2 * Theme.SpaceM, 600), position: Vector2.Zero);
        (string Title, string Glyph, Color Color)[] pages =
        [
            ("Regiões", FontAwesome.Map, Theme.Primary),
            ("Biblioteca", FontAwesome.BookOpen, Theme.Accent),
            ("Conquistas", FontAwesome.Trophy, Theme.Success),
        ];
        for (var i = 0; i < pages.Length; i++)
        {
            var page = PagerViews.AddPage(snap, "Page" + i);
            var tile = Ui.Panel(page, "Tile", pages[i].Color, Theme.RadiusCard);
            tile.RectTransform.Stretch(150, 150, 24, 24);
            Ui.Icon(tile.SceneObject, "Icon", pages[i].Glyph, 150, Theme.TextOnPrimary, position: new Vector2(0, 50));
            Ui.Label(tile.SceneObject, "Label", pages[i].Title, Theme.FontHeading, Theme.TextOnPrimary, font: Theme.ExtraBold,
                position: new Vector2(0, -120), boxSize: new Vector2(560, 80));
        }
        snap.OnDragComplete += static _ => { };
        snap.SetupScrollData(pages.Length);
        // Show the middle page, so both arrows and a dot other than the first are on show.
        snap.GoToID(1, true);
    }

    /// <summary>Opens a sample error dialog once the scene runs.</summary>
    private sealed class OpenDialog : Component
    {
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
