using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation;
using Zelt.Navigation.Auth;
using Zelt.Progression;
using Zelt.Storytelling;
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
        /// <summary>Marks the story of the props as watched (the story's last step).</summary>
        Story,
        /// <summary>Signs out, as the settings' sign-out button does.</summary>
        SignOut,
    }

    public static class Names
    {
        public const string Done = "DoneButton";
        public const string Back = "BackButton";
    }

    /// <summary>The stand-ins of the "Map" scene: route, title key, what finishing records, the button's key.</summary>
    public static readonly (string Route, string TitleKey, Finish Finish, string ButtonKey)[] Routes =
    [
        ("Storytelling", "standin_screen_story_title", Finish.Story, "common_continue"),
        ("Settings", "settings_screen_title", Finish.SignOut, "settings_screen_btn_logout"),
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
        Kit.Button(Kit.Footer(root), Names.Done, Kit.L(buttonKey), finish == Finish.SignOut ? ButtonStyle.Secondary : ButtonStyle.Primary);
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
        // The first-run screens have no way back but their button.
        back?.SceneObject.SetActive(FinishKind is not HubStandIns.Finish.Story);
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
        var user = UserController.Instance;
        switch (FinishKind)
        {
            case HubStandIns.Finish.Story:
                var props = Json.TryDeserialize<StoryTellingNavigationProps>(NavigationProps, out var story) ? story : null;
                user.CompleteStoryTelling(StoryTellingNavigationProps.StorytellingIdOf(props?.pathToLoad)).Forget("Story watched");
                break;
            case HubStandIns.Finish.SignOut:
                SignOut.Perform(NavigationController);
                return;
        }
        NavigationController?.GoBack();
    }
}
