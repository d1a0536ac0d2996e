using Zelt.Engine;
using Zelt.Engine.Raylib;
using Zelt.Progression;

namespace Zelt.Game.Tests.hub.levels;

/// <summary>
/// Screenshots of the levels map and the introduction in a real window, for looking at: set ZELT_SCREENSHOTS to a
/// folder and run under Xvfb (xvfb-run -a dotnet test --filter LevelsMapShots); skipped otherwise.
/// </summary>
[Collection("Game statics")]
public sealed class LevelsMapShots
{
    public static TheoryData<string, string, string, string?> Shots => new()
    {
        // name, locale, sector, level whose introduction opens
        { "levels-primary-pt", "pt-BR", "A", null },
        { "levels-secondary-en", "en-US", "C", null },
        { "levels-empty-es", "es-ES", "E", null },
        { "intro-pt", "pt-BR", "A", "a2" },
        { "intro-es", "es-ES", "C", "c2" },
    };

    [ScreenshotTheory]
    [MemberData(nameof(Shots))]
    public void Shot(string name, string locale, string sector, string? level)
    {
        using var window = new ScreenshotWindow();
        using var game = new LevelsMapGame(LevelsMapGame.RegionOneDone + " a1:3 a2:2 c1:1 c2:2 c3:3 c4:1", locale, window.Renderer);
        GameDataController.Levels.Levels!.Single(l => l.Id == "a2").Description =
            "Ligue cada equipamento de proteção ao risco que ele evita antes que o tempo acabe.";
        game.OpenLevelsMap(sector);
        if (level is not null) game.TapNode(level);
        game.Host.RunFor(1f);
        window.Save(game.Host, name);
    }
}
