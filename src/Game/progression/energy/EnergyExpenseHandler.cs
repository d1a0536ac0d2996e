using System.Collections;
using System.Numerics;
using Zelt.Alert;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.UI;

namespace Zelt;

/// <summary>
/// Charges one game's energy before the game starts: with enough energy it spends it, floats "-10" up from the point
/// the player touched and then runs the given action; without, it refuses with a sound and offers the resource games.
/// One overlay for the whole run, made from the template "EnergyExpenseCanvas" on first use.
/// </summary>
public class EnergyExpenseHandler : Component
{
    public const string TEMPLATE_NAME = "EnergyExpenseCanvas";
    public const string EXPENSE_TRANSFORM = "expenseTransform";
    public const string EXPENSE_TEXT = "expenseText";
    public const string RESOURCE_MENU_ROUTE = "ResourceGamesMenu";
    public const string NOT_ENOUGH_TITLE_KEY = "resources_alert_title_not_enough_resources_for_playing";
    public const string NOT_ENOUGH_TEXT_KEY = "resources_alert_msg_not_enough_resources_for_playing";
    public const string SPENT_TEXT = "-10";

    public const float TOTAL_SECONDS = 1.35f;
    public const float FADE_IN_SECONDS = 0.35f;
    public const float RISE_SECONDS = 1.25f;
    public const float FADE_OUT_AFTER = 0.75f;
    // Far enough on the 1920-unit canvas to read as a float, short enough to stay by the finger.
    public const float RISE_UNITS = 120;

    static EnergyExpenseHandler() => StaticState.Join(typeof(EnergyExpenseHandler), () => instance = null);

    private static EnergyExpenseHandler? instance;

    public RectTransform? ExpenseObjectTransform { get; private set; }
    public Text? EnergySpentText { get; private set; }
    public CanvasGroup? ExpenseObjectGroup { get; private set; }

    /// <summary>
    /// The one overlay: the one held, else one among the loaded objects, else a new one from the template. Null when
    /// no game runs or the template is not registered.
    /// </summary>
    public static EnergyExpenseHandler? Instance
    {
        get
        {
            if (Host.Current is null) return null;
            if (instance.Exists()) return instance;
            instance = Objects.FindFirst<EnergyExpenseHandler>(includeInactive: true);
            if (instance is null && Templates.Instantiate(TEMPLATE_NAME) is { } created)
            {
                instance = created.GetComponent<EnergyExpenseHandler>();
                if (instance is null) Log.Error($"The template '{TEMPLATE_NAME}' has no EnergyExpenseHandler on its root");
                else SceneManager.DontDestroyOnLoad(created);
            }
            return instance;
        }
    }

    protected override void Awake()
    {
        if (!instance.Exists()) instance = this;
        SceneManager.DontDestroyOnLoad(SceneObject);
        CacheComponents();
        if (ExpenseObjectGroup is not null)
        {
            ExpenseObjectGroup.Alpha = 0;
            ExpenseObjectGroup.BlocksRaycasts = false;
        }
    }

    public void CacheComponents()
    {
        ExpenseObjectTransform = Require<SceneObject>(EXPENSE_TRANSFORM)?.RectTransform;
        EnergySpentText = Require<Text>(EXPENSE_TEXT);
        ExpenseObjectGroup = GetComponent<CanvasGroup>();
    }

    /// <summary>
    /// Spends a game's energy and then runs <paramref name="actionOnSuccess"/> (true), or refuses and offers the
    /// resource games (false). <paramref name="energyNotificationPosition"/> is where "-10" rises from, in canvas units.
    /// The check and the spend happen before this returns, so a true is always followed by the action.
    /// </summary>
    public bool TrySpendEnergyThenAction(Vector2 energyNotificationPosition, Action? actionOnSuccess)
    {
        if (GameDataController.HasEnoughEnergyForAGame())
        {
            StartRoutine(Spend(energyNotificationPosition, actionOnSuccess));
            return true;
        }
        SoundHelper.ClickBlocked();
        AlertController.Instance?.RequestNewAlert(new AlertRequest
        {
            RequestType = AlertType.Text,
            RequestBanner = AlertBanner.Error,
            Title = Kit.Text(NOT_ENOUGH_TITLE_KEY),
            Description = Kit.Text(NOT_ENOUGH_TEXT_KEY),
            Buttons =
            [
                new AlertButtonData(Kit.Text("common_no"), null, true),
                new AlertButtonData(Kit.Text("common_yes"), OpenResourceGames, true),
            ],
        });
        return false;
    }

    private static void OpenResourceGames() =>
        Objects.FindFirst<NavigationController>()?.NavigateTo(RESOURCE_MENU_ROUTE, null, true);

    private IEnumerator Spend(Vector2 position, Action? actionOnSuccess)
    {
        if (!GameDataController.HasEnoughEnergyForAGame())
        {
            Log.Error("Energy expense coroutine was run even though there wasn't enough energy for it!");
            yield break;
        }
        GameDataController.SpendEnergyForOneGame();

        var group = ExpenseObjectGroup;
        if (group is not null) group.BlocksRaycasts = true;
        if (EnergySpentText is not null) EnergySpentText.Value = SPENT_TEXT;
        if (ExpenseObjectTransform is { } rising)
        {
            rising.Position = position;
            rising.DoLocalMoveY(rising.LocalPosition.Y + RISE_UNITS, RISE_SECONDS);
        }
        group?.DoFade(1f, FADE_IN_SECONDS);

        yield return new WaitForSeconds(FADE_OUT_AFTER);
        if (group is not null)
        {
            var fadeOut = group.DoFade(0f, TOTAL_SECONDS - FADE_OUT_AFTER);
            yield return new WaitWhile(() => fadeOut.IsActive);
            group.BlocksRaycasts = false;
        }
        actionOnSuccess?.Invoke();
    }
}
