/*
 * Checks the overlay that charges energy before an action, over the real map scene. A call to
 * TrySpendEnergyThenAction either takes 10 energy at once, plays a floating cost that blocks input
 * and runs the action at the end, or refuses with an alert that can lead to the resource games.
 * Time moves only when the tests pump the host, so the checks at given moments are repeatable. The
 * handler is a single static instance that survives scene loads.
 */
using System.Numerics;
using Zelt.Alert;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Game.Tests.auth;
using Zelt.Game.Tests.backend;
using Zelt.Game.Tests.hub;
using Zelt.Hub;
using Zelt.Progression;
using Zelt.RegionMap;
using Zelt.Scenes;

namespace Zelt.Game.Tests.progression.energy;

/// <summary>
/// The energy overlay over the real "Map" scene with a signed-in player; a plain stand-in plays the resource games'
/// menu, whose screen comes with the minigames.
/// </summary>
[Collection("Game statics")]
public sealed class EnergyExpenseTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private const string Menu = EnergyExpenseHandler.RESOURCE_MENU_ROUTE;

    // Where the player touched: a hub button, so the test can see taps there held back while the overlay plays.
    private static readonly string Button = "RegionScreen/" + MapHeaderView.Names.Root + "/**/" + MapHeaderView.Names.Library;

    /// <summary>
    /// Energy is written into the client's state after the map has opened, so a test begins with
    /// exactly this amount.
    /// </summary>
    private static MapGame Start(BackendFixture backend, int energy)
    {
        var game = MapGame.SignedIn(backend, PlayerProgress.Settled);
        game.OpenMap();
        GameDataController.UserGameData.energy = energy;
        return game;
    }

    /// <summary>
    /// 10 is the boundary: having exactly the cost is enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(25, 15)]
    public void With_enough_energy_it_spends_a_games_worth_floats_the_cost_blocks_input_and_then_runs_the_action(int energy, int left)
    {
        using var game = Start(backend, energy);
        var point = TestHost.CenterOf(game.Host.Find(Button));
        var ran = 0;

        Assert.True(EnergyExpenseHandler.Instance!.TrySpendEnergyThenAction(point, () => ran++));

        var overlay = EnergyExpenseHandler.Instance!;
        // The energy is gone as soon as the call returns, long before the action runs.
        Assert.Equal(left, GameDataController.UserGameData.energy);
        Assert.Equal("-10", overlay.EnergySpentText!.Value);
        game.Host.RunFor(0.5f);
        Assert.Same(overlay.SceneObject, UIWalker.RaycastTop(point)?.Graphic.SceneObject);
        // 1.3 seconds have now passed and the action is still pending; the next 0.1 completes the
        // animation and runs it once.
        game.Host.RunFor(0.8f);
        Assert.Equal(0, ran);
        Assert.True(overlay.ExpenseObjectTransform!.Position.Y > point.Y, "the cost floats up from the touch");

        game.Host.RunFor(0.1f);
        Assert.Equal(1, ran);
        Assert.False(overlay.ExpenseObjectGroup!.BlocksRaycasts);
        Assert.Equal(0, overlay.ExpenseObjectGroup.Alpha, 3);
        // The overlay object outlives its animation, so it must stop catching raycasts or the
        // button beneath would remain unreachable.
        Assert.NotSame(overlay.SceneObject, UIWalker.RaycastTop(point)?.Graphic.SceneObject);
        // The save is a separate request, so the host is pumped until it shows up instead of
        // expecting it at once.
        game.Host.RunUntil("the energy save", () => game.Rig.Requests.Any(r => r.EndsWith("/energy", StringComparison.Ordinal)), 10);
        Assert.Equal("Map", game.Current);
    }

    /// <summary>
    /// 9 is one short of the cost. A refusal leaves the energy untouched, never blocks input, and
    /// drops the action even when the player accepts the offer: "Sim" opens the resource menu with
    /// the map as the previous screen.
    /// </summary>
    [Fact]
    public void Without_enough_energy_it_refuses_and_offers_the_resource_games()
    {
        using var game = Start(backend, 9);
        var ran = false;

        Assert.False(EnergyExpenseHandler.Instance!.TrySpendEnergyThenAction(Vector2.Zero, () => ran = true));

        var (title, text) = game.Rig.WaitForAlert();
        Assert.Equal(AccountScreensRig.Text(EnergyExpenseHandler.NOT_ENOUGH_TITLE_KEY), title);
        Assert.Equal(AccountScreensRig.Text(EnergyExpenseHandler.NOT_ENOUGH_TEXT_KEY), text);
        Assert.Equal("Energia insuficiente", title);
        Assert.Equal(AlertBanner.Error, game.Rig.Banner);
        Assert.Equal(["Não", "Sim"], game.Rig.Alert.Buttons.Where(b => b.SceneObject.ActiveSelf).Select(b => b.LabelText!.Value));
        Assert.Equal(9, GameDataController.UserGameData.energy);
        Assert.False(EnergyExpenseHandler.Instance.ExpenseObjectGroup!.BlocksRaycasts);

        game.Rig.TapAlertButton("Sim");
        game.Settle();
        Assert.Equal(Menu, game.Current);
        Assert.Equal("Map", game.Router.GetLastScreenName());
        Assert.False(ran);
    }

    /// <summary>
    /// A null action is allowed, and declining closes the alert without navigating.
    /// </summary>
    [Fact]
    public void No_stays_on_the_screen()
    {
        using var game = Start(backend, 0);
        EnergyExpenseHandler.Instance!.TrySpendEnergyThenAction(Vector2.Zero, null);
        game.Rig.WaitForAlert();

        game.Rig.TapAlertButton("Não");
        game.Settle();

        Assert.Equal("Map", game.Current);
        Assert.False(game.Rig.AlertOpen);
    }

    [Fact]
    public void The_overlay_is_made_once_from_its_template_and_outlives_scene_loads()
    {
        using var game = Start(backend, 50);
        var overlay = EnergyExpenseHandler.Instance!;
        Assert.Equal(EnergyExpenseHandler.TEMPLATE_NAME, overlay.SceneObject.Name);

        game.Router.NavigateTo("Login", null, true);
        game.WaitFor("Login");

        Assert.Same(overlay, EnergyExpenseHandler.Instance);
        Assert.False(overlay.IsDestroyed);
        // Inactive objects are included, so a hidden duplicate would be counted as well.
        Assert.Single(Objects.FindAll<EnergyExpenseHandler>(includeInactive: true));
    }
}
