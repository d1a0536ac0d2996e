using Zelt.Engine;
using Zelt.Navigation;
using Zelt.Network;
using Zelt.Progression;

namespace Zelt.Bench.Game;

/// <summary>The hub's screens that the benchmarks measure.</summary>
public enum HubScreen { RegionMap, SectorMap, LevelsMap, LibraryUnfolded, VideoPlaying }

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
        if (screen == HubScreen.LibraryUnfolded)
        {
            router.NavigateTo("Library", null, true);
            GameRig.RunUntil(Host, clock, "the library", () => GameRig.CurrentScreen == "Library", 30);
            GameRig.RunFor(Host, clock, 1);
            var library = Objects.FindFirst<Library.LibraryScreen>()!;
            library.Toggle(library.Topics[0]);
        }
        if (screen == HubScreen.VideoPlaying)
        {
            // The training clip from the local backend through the real decoder; the benchmark's frames outrun it,
            // so most of them show the frame already uploaded, as a 60 Hz window does for a 25 Hz video.
            var props = new Context.ContextScreenNavProps
            {
                LevelIdToComplete = "14", Header = "Vídeo", Text = "Texto", VideoButtonText = "Assistir", Link = "/media/training-clip.mp4",
            };
            router.NavigateTo("VideoPlayer", Json.Serialize(props), true);
            GameRig.RunUntil(Host, clock, "the video", () => GameRig.CurrentScreen == "VideoPlayer", 30);
            var player = Objects.FindFirst<Context.VideoPlayerScreen>()!.Player!;
            // Real time for the decoder to start: frames alone would run the player's first-frame timeout out first.
            using var pause = new ManualResetEventSlim();
            for (var i = 0; i < 2000 && !player.IsPrepared; i++)
            {
                GameRig.RunFor(Host, clock, 1 / 60.0);
                pause.Wait(5);
            }
            if (!player.IsPrepared) throw new InvalidOperationException("the video did not start (is ffmpeg installed?)");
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
