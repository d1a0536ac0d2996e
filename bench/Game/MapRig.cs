using Zelt.Engine;
using Zelt.Navigation;
using Zelt.Network;
using Zelt.Progression;

namespace Zelt.Bench.Game;

/// <summary>The hub's screens that the benchmarks measure.</summary>
public enum HubScreen { RegionMap, SectorMap, LevelsMap }

/// <summary>
/// A hub screen, up and still: the sign-in screen of <see cref="SignInRig"/>, then a player registered and signed in
/// through the game's client, past the first-run screens, with the first sector played, and the screen opened as a
/// player opens it.
/// </summary>
internal sealed class MapRig : IDisposable
{
    private readonly SignInRig signIn;
    private readonly ManualClock clock;

    public MapRig(ManualClock clock, IRenderer renderer, HubScreen screen)
    {
        this.clock = clock;
        signIn = new SignInRig(clock, renderer);
        if (screen == HubScreen.SectorMap) SceneManager.Register(Scenes.MapScene.Name, Scenes.MapScene.BuildWithPagedMap);

        var email = "bench-" + Guid.NewGuid().ToString("N") + "@example.com";
        var body = Json.Serialize(new Dictionary<string, string>
        {
            ["userId"] = email, ["userName"] = "Ana Souza", ["bu"] = "Comercial", ["password"] = Crypto.SHA256Hash("Bench1234"),
        });
        var registered = Await(RegisterController.RegisterOperation(body), "the registration");
        if (registered.hasErrorCode) throw new InvalidOperationException("the registration failed: " + registered.Name);
        var login = Await(LoginController.LoginOperation(email, "Bench1234"), "the sign-in");
        if (login.errorOnAuth) throw new InvalidOperationException("the sign-in failed");
        Await(SignInHandoff.Apply(login), "the sign-in hand-off");
        var user = UserController.Instance;
        Await(user.CompleteInitialStoryTelling(), "a flag");
        Await(user.CompleteFinalStoryTelling(), "a flag");
        Await(user.CompleteOverviewTutorial(), "a flag");
        Await(user.UpdateAvatarData(new Navigation.AvatarV2.AvatarCustomization(), true, null), "the avatar");
        foreach (var level in new[] { "11", "12", "13", "14" }) Await(GameDataController.CompleteLevel(level, 3), "a level");

        var router = Objects.FindFirst<NavigationController>()!;
        router.NavigateTo("Map", null, true);
        GameRig.RunUntil(Host, clock, "the map", () => GameRig.CurrentScreen == "Map" && !router.IsLoadingScene, 30);
        if (screen == HubScreen.LevelsMap)
        {
            router.NavigateTo("LevelsMap", Json.Serialize(new LevelsMap.LevelsMapNavProps { SelectedSector = "1" }), true);
            GameRig.RunUntil(Host, clock, "the levels map", () => GameRig.CurrentScreen == "LevelsMap", 30);
        }
        // The fades, the pager's move and the descriptors settle; what loops for ever keeps running.
        GameRig.RunFor(Host, clock, 3);
    }

    public Host Host => signIn.Host;

    private T Await<T>(Task<T> task, string what)
    {
        GameRig.RunUntil(Host, clock, what, () => task.IsCompleted, 30);
        return task.GetAwaiter().GetResult();
    }

    private void Await(Task task, string what) => GameRig.RunUntil(Host, clock, what, () => task.IsCompleted, 30);

    public void Dispose() => signIn.Dispose();
}
