using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.Theme;
using Zelt.UI;

namespace Zelt.Hub;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// Plain screens for the hub routes whose real screens are still to come. Each says so and has one button that
/// records what the real screen would record when the player finishes it, then goes back.
/// </summary>
public static class HubStandIns
{
    public enum Finish
    {
        /// <summary>Goes back only.</summary>
        None,
        /// <summary>Completes the reading level of the props with three stars, as its last page does.</summary>
        Reading,
    }

    public static class Names
    {
        public const string Done = "DoneButton";
        public const string Back = "BackButton";
    }

    /// <summary>The stand-ins of the "Map" scene: route, title key, what finishing records, the button's key.</summary>
    public static readonly (string Route, string TitleKey, Finish Finish, string ButtonKey)[] Routes =
    [
        ("Context", "standin_screen_reading_title", Finish.Reading, "common_continue"),
        ("Library", "map_screen_btn_library", Finish.None, "common_go_back"),
    ];

    public static IEnumerable<Func<SceneObject>> Views()
    {
        foreach (var (route, title, finish, button) in Routes)
            yield return () => Build(route, title, finish, button);
    }

    public static SceneObject Build(string route, string titleKey, Finish finish, string buttonKey)
    {
        var (root, _) = Kit.ScreenRoot(route + "StandIn");
        Kit.Header(root, titleKey, null);
        Kit.HeaderButton(root, Names.Back, FontAwesome.ArrowLeft, left: true);
        var card = Kit.CardUnderHeader(root, "Card");
        Kit.Label(card, "Message", Kit.L("standin_screen_coming_soon"), Theme.Body);
        Kit.Button(Kit.Footer(root), Names.Done, Kit.L(buttonKey), ButtonStyle.Primary);
        var screen = root.AddComponent<HubStandInScreen>();
        screen.Route = route;
        screen.FinishKind = finish;
        return root;
    }
}

/// <summary>A stand-in hub screen (see <see cref="HubStandIns"/>).</summary>
public class HubStandInScreen : Screen
{
    private Button? done;
    private Button? back;
    private string route = "";

    public string Route
    {
        get => route;
        set => ScreenName = route = value;
    }

    public HubStandIns.Finish FinishKind { get; set; }

    protected override void Awake()
    {
        done = Require<Button>(HubStandIns.Names.Done);
        back = Require<Button>(HubStandIns.Names.Back);
        done?.OnClick.AddListener(OnDone);
        back?.OnClick.AddListener(OnBack);
        SceneObject.SetActive(false);
    }

    public override void TransitionIn()
    {
        SceneObject.SetActive(true);
        GetComponent<Transitions.InterfaceTransition>()?.TransitionIn();
    }

    public override void TransitionOut() => GetComponent<Transitions.InterfaceTransition>()?.TransitionOut();

    // Escape is Back where the screen shows its back button.
    protected override void Update()
    {
        if (back is { SceneObject.ActiveInHierarchy: true } && BackKeyPressed()) OnBack();
    }

    private void OnBack()
    {
        SoundHelper.Click();
        NavigationController?.GoBack();
    }

    private void OnDone()
    {
        SoundHelper.Click();
        switch (FinishKind)
        {
            case HubStandIns.Finish.Reading:
                var reading = Json.TryDeserialize<Context.ContextScreenNavProps>(NavigationProps, out var read) ? read : null;
                if (!string.IsNullOrEmpty(reading?.LevelIdToComplete))
                    GameDataController.CompleteLevel(reading.LevelIdToComplete, 3).Forget("Reading level completion");
                break;
        }
        NavigationController?.GoBack();
    }
}
