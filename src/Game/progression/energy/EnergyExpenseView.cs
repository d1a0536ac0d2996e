using System.Numerics;
using Zelt.Alert;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.UI;

namespace Zelt;

using Look = Zelt.Theme.Theme;

/// <summary>
/// The template "EnergyExpenseCanvas": a clear full-screen cover (it catches taps only while the overlay plays) and the
/// "expenseTransform" chip with a bolt and the "expenseText" that floats up.
/// </summary>
public static class EnergyExpenseView
{
    /// <summary>Over every screen, under the dialogs, so the refusal's alert is never hidden by it.</summary>
    public const int SORTING_ORDER = UiTemplates.ALERT_SORTING_ORDER - 10;
    private const float CHIP_HEIGHT = 96;
    private const float CHIP_WIDTH = 220;

    public static void Register() => Templates.Register(EnergyExpenseHandler.TEMPLATE_NAME, Build);

    public static SceneObject Build(SceneObject? parent)
    {
        var root = parent is null ? Ui.Canvas(EnergyExpenseHandler.TEMPLATE_NAME, SORTING_ORDER) : new SceneObject(EnergyExpenseHandler.TEMPLATE_NAME, parent);
        if (parent is not null) root.RectTransform.Stretch();
        root.AddComponent<CanvasGroup>();
        var cover = root.AddComponent<Image>();
        cover.Color = Color.Clear;
        cover.RaycastTarget = true;

        var chip = Ui.Panel(root, EnergyExpenseHandler.EXPENSE_TRANSFORM, Look.PrimaryDark, CHIP_HEIGHT / 2,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CHIP_WIDTH, CHIP_HEIGHT));
        chip.BorderWidth = Look.BorderThin;
        chip.BorderColor = Look.Warning;
        Stacks.Row(chip.SceneObject, new Padding(Look.SpaceM, Look.SpaceM, 0, 0), Look.SpaceXs, Alignment.MiddleCenter);
        var bolt = Ui.Icon(chip.SceneObject, "Bolt", FontAwesome.Bolt, Look.FontBody, Look.Warning);
        Stacks.Size(bolt.SceneObject, width: Look.FontBody * 1.2f);
        var text = Kit.Label(chip.SceneObject, EnergyExpenseHandler.EXPENSE_TEXT, Kit.Raw(""),
            new TextStyle(Look.FontHeading, Look.TextOnPrimary, FontWeight.ExtraBold, TextAlignment.MiddleCenter));
        text.Wrap = false;
        Stacks.Size(text.SceneObject, flexibleWidth: 1);

        root.AddComponent<EnergyExpenseHandler>();
        return root;
    }
}
