namespace Zelt.Navigation;

/// <summary>The route table: every route name, the scene that holds its screen and the route opened at start-up.</summary>
public class NavigationDefinition
{
    private const string AUTH_SCENE = "Auth";
    private const string MAP_SCENE = "Map";

    public List<ScreenDefinition> Definitions { get; } = new();

    public NavigationDefinition()
    {
        Add("Splash", AUTH_SCENE, isInitial: true);
        Add("Login", AUTH_SCENE);
        Add("Register", AUTH_SCENE);
        Add("ToS", AUTH_SCENE);
        Add("Recover", AUTH_SCENE);
        Add("Settings", null);
        Add("Tutorial", null);
        Add("Profile", MAP_SCENE);
        Add("Map", MAP_SCENE);
        Add("LevelsMap", MAP_SCENE);
        Add("Introduction", MAP_SCENE);
        Add("Context", MAP_SCENE);
        Add("Avatar", MAP_SCENE);
        Add("Ranking", MAP_SCENE);
        Add("Library", MAP_SCENE);
        // Flagged too, but the first flagged row wins, so it never opens at start-up.
        Add("Storytelling", MAP_SCENE, isInitial: true);
        Add("ResourceGamesMenu", MAP_SCENE);
        Add("OverviewTutorial", MAP_SCENE, type: ScreenType.Modal);
        Add("ResourceGameIntro", MAP_SCENE);
        Add("RegionIntro", MAP_SCENE);
        Add("Achievements", MAP_SCENE);
        Add("VideoPlayer", MAP_SCENE);
        Add("PickLanguage", null);
        Add("ResourceMiniGameFeedback", null);
        Add("MiniGameFeedback", null);
        Add("MiniGameComplete", null);
        Add("ImageQuiz", "ImageQuiz");
        Add("Dialogo", "Dialogo");
        Add("Junte", "Junte");
        Add("Dodge", "Dodge");
        Add("CardQuiz", "CardQuiz");
        Add("MatchThree", "MatchThreeScene");
        Add("RouletteHit", "RouletteHitScene");
        Add("CardTrueFalse", "CardTrueFalse");
        Add("NpcPickOptions", "NpcPickOptions");
        Add("SecurityCheck", "SecurityCheck");
        Add("OrdeneOsPassos", "OrdeneOsPassos");
        Add("FallingObjects", "FallingObjects");
        Add("Gacha", MAP_SCENE);
        Add("Ritmo", "Ritmo");
        Add("Decisao", "Decisao");
        Add("Quadrantes", "Quadrantes");
        Add("RoutePopUp", null);
        Add("DeleteAccount", null);
    }

    private void Add(string name, string? sceneName, bool isInitial = false, ScreenType type = ScreenType.Screen) =>
        Definitions.Add(new ScreenDefinition(name, sceneName, isInitial, type));

    /// <summary>The first row flagged as initial; the empty record when none is.</summary>
    public ScreenDefinition GetInitialScreen()
    {
        for (var i = 0; i < Definitions.Count; i++)
            if (Definitions[i].IsInitial) return Definitions[i];
        return default;
    }

    /// <summary>The first row with exactly this name (case-sensitive); the empty record (null <c>Name</c>) when none has it.</summary>
    public ScreenDefinition GetScreen(string? routeName)
    {
        for (var i = 0; i < Definitions.Count; i++)
            if (string.Equals(Definitions[i].Name, routeName, StringComparison.Ordinal)) return Definitions[i];
        return default;
    }
}
