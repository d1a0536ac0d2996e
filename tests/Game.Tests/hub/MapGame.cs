using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Game.Tests.auth;
using Zelt.Game.Tests.backend;
using Zelt.Navigation;
using Zelt.Progression;

namespace Zelt.Game.Tests.hub;

/// <summary>What a player has done before the test: stories and tutorials seen, avatar made, stars per level.</summary>
public sealed record PlayerProgress(
    bool Story = true,
    bool FinalStory = true,
    bool Avatar = true,
    bool Overview = true,
    IReadOnlyDictionary<string, int>? Stars = null)
{
    /// <summary>A player who has seen every first-run screen and played nothing.</summary>
    public static PlayerProgress Settled => new();

    /// <summary>A player who has just registered.</summary>
    public static PlayerProgress New => new(false, false, false, false);

    /// <summary>Stars on the given levels (level id, stars).</summary>
    public PlayerProgress With(params (string Level, int Stars)[] stars) =>
        this with { Stars = stars.ToDictionary(s => s.Level, s => s.Stars) };
}

/// <summary>
/// The hub as a player reaches it: the game started on a test host, a player registered and signed in through the
/// real client against the real local backend, their progress recorded through the real calls, and the "Map" scene
/// loaded by navigating to it, as the sign-in does.
/// </summary>
public sealed class MapGame : IDisposable
{
    /// <summary>The built-in pack's levels by sector, in order (the tests' language, pt-BR, has the same ids).</summary>
    public static readonly string[] SectorOne = ["11", "12", "13", "14", "15", "16", "17"];
    public static readonly string[] SectorTwo = ["21", "22", "23", "24", "25", "26", "27", "28"];
    public static readonly string[] SectorThree = ["31", "32", "33", "34", "35", "36", "37"];
    public static IEnumerable<string> AllLevels => [.. SectorOne, .. SectorTwo, .. SectorThree];

    private MapGame(AccountScreensRig rig) => Rig = rig;

    public AccountScreensRig Rig { get; }
    public TestHost Host => Rig.Host;
    public NavigationController Router => Rig.Router;
    public string? Current => Rig.Current;
    public string Email { get; private set; } = "";

    /// <summary>
    /// A signed-in player with <paramref name="progress"/>, still on the sign-in screen; <see cref="OpenMap"/> goes on.
    /// </summary>
    /// <param name="pagedMap">The scene holds the paged sector map instead of the region map.</param>
    public static MapGame SignedIn(BackendFixture backend, PlayerProgress progress, string language = "pt-BR", IRenderer? renderer = null,
        bool pagedMap = false)
    {
        var game = new MapGame(new AccountScreensRig(backend, language, renderer));
        if (pagedMap) SceneManager.Register(Scenes.MapScene.Name, Scenes.MapScene.BuildWithPagedMap);
        try
        {
            game.SignIn(progress);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private void SignIn(PlayerProgress progress)
    {
        Email = Rig.RegisterAccount();
        var result = Rig.SignIn(Email, AccountScreensRig.Password);
        Assert.False(result.errorOnAuth, "the sign-in");
        Await(SignInHandoff.Apply(result), "the sign-in hand-off");

        var user = UserController.Instance;
        if (progress.Story) Await(user.CompleteInitialStoryTelling(), "the opening story flag");
        if (progress.FinalStory) Await(user.CompleteFinalStoryTelling(), "the closing story flag");
        if (progress.Overview) Await(user.CompleteOverviewTutorial(), "the navigation story flag");
        if (progress.Avatar) Await(user.UpdateAvatarData(new Navigation.AvatarV2.AvatarCustomization(), true, null), "the avatar");
        foreach (var (level, stars) in progress.Stars ?? new Dictionary<string, int>())
            Await(GameDataController.CompleteLevel(level, stars), "stars of level " + level);
    }

    /// <summary>Navigates to "Map" (recording history) with <paramref name="props"/> and runs until the router settles.</summary>
    public void OpenMap(string? props = null)
    {
        Router.NavigateTo("Map", props, true);
        Settle();
    }

    /// <summary>Runs until no scene loads and no transition runs, then half a second more.</summary>
    public void Settle()
    {
        Host.RunUntil("the router to settle", () => !Router.IsLoadingScene && Router.CurrentScreen is not null, 30, () => "on " + Current);
        Host.RunFor(0.6f);
    }

    public void WaitFor(string route) => Rig.WaitFor(route);

    public T Find<T>(string path) where T : Component => Host.Find<T>(path);

    public void Await(Task task, string what) => Host.RunUntil(what, () => task.IsCompleted, 30);

    public T Await<T>(Task<T> task, string what)
    {
        Host.RunUntil(what, () => task.IsCompleted, 30);
        return task.GetAwaiter().GetResult();
    }

    public void Dispose() => Rig.Dispose();
}
