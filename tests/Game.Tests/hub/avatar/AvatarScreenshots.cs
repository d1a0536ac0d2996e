/*
 * Takes pictures for people to look at and checks nothing about them itself. The first method
 * signs in a new player for each language, makes three looks in turn, and saves each one, which
 * leads back to the map, so the editor is opened again for the next. The second needs no game or
 * backend: it places NPC portraits on a bare canvas and lets them slide to their spots.
 */
using System.Numerics;
using Zelt.Avatar;
using Zelt.Avatar.NpcLooks;
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Navigation.AvatarV2;
using Zelt.Theme;

namespace Zelt.Game.Tests.hub.avatar;

/// <summary>The editor with three looks, the header portrait, the profile and an NPC portrait, for engineers to look at.</summary>
[Collection("Game statics")]
public sealed class AvatarScreenshots(BackendFixture backend) : IClassFixture<BackendFixture>
{
    /// <summary>Three looks reached from a new screen: presses as in the editor tests.</summary>
    private static readonly (string Name, string Presses)[] Looks =
    [
        ("a", "T: P:Clothes C:Clothes C:Clothes P:Accessory P:Accessory C:Body C:Body C:Body"),
        ("b", "T: T: P:Hair C:Hair C:Hair C:Hair C:Hair P:Accessory C:Body P:Eyes"),
        ("c", "T: P:Hair P:Hair C:Hair P:Clothes P:Clothes P:Clothes C:Clothes P:Accessory P:Accessory P:Accessory P:Mouth"),
    ];

    /// <summary>
    /// The header picture is taken after the loop, so the header and the profile show look "c", the
    /// last one saved.
    /// </summary>
    [ScreenshotFact]
    public void The_editor_with_three_looks_the_header_portrait_and_the_profile_in_each_language()
    {
        using var window = new ScreenshotWindow();
        foreach (var language in new[] { "pt-BR", "en-US", "es-ES" })
        {
            using var avatar = new AvatarGame(backend, language: language, renderer: window.Renderer);
            foreach (var (name, presses) in Looks)
            {
                avatar.OpenEditor();
                foreach (var press in presses.Split(' ')) avatar.Press(press[..1], press[2..]);
                avatar.Game.Host.RunFor(0.5f);
                window.Save(avatar.Game.Host, $"avatar-{name}-{language}");
                if (name == "c") avatar.Game.Find<AvatarScrollMenu>(AvatarScreenView.ROOT_NAME + "/" + AvatarScreenView.Names.Menu).GoToPosition("cloth");
                if (name == "c")
                {
                    // The menu eases to its spot over several frames, so the picture has to wait
                    // until the move is over.
                    avatar.Game.Host.RunFor(1f);
                    window.Save(avatar.Game.Host, $"avatar-scrolled-{language}");
                }
                avatar.SaveAndConfirm();
            }
            avatar.Game.Host.RunFor(1f);
            window.Save(avatar.Game.Host, $"header-{language}");
            avatar.Game.Router.NavigateTo("Profile", null, true);
            avatar.Game.Settle();
            window.Save(avatar.Game.Host, $"profile-{language}");
        }
    }

    [ScreenshotFact]
    public void Npc_portraits_at_rest()
    {
        using var window = new ScreenshotWindow();
        using var host = new Engine.Testing.TestHost(renderer: window.Renderer);
        // No game is started here, so the theme is applied by hand before the canvas reads its
        // colours.
        Theme.Theme.ApplyDefaults();
        var stage = Ui.Canvas("Stage");
        Ui.Background(stage, "Background", Theme.Theme.Background);
        var looks = Resources.Load<NpcLooksData>(NpcLooksData.PATH)!;
        // Each pair is one row, 620 lower than the last: y is 700, then 80, then -540.
        var y = 700f;
        foreach (var pair in new[] { ("Carla", "Diego"), ("Bia", "Marta, supervisora de produção"), ("Sr. Roberto, cliente", "Paulo, líder da central") })
        {
            foreach (var (name, flipped) in new[] { (pair.Item1, true), (pair.Item2, false) })
            {
                var portrait = NpcPortraitView.Build(stage, "Portrait " + name, 440);
                portrait.RectTransform.LocalPosition = new Vector2(0, y);
                // Replaces the travel distance, so the flipped portrait of a pair rests at x -260
                // and the other at 260.
                portrait.distanceToTravelTowardsCorners = 260;
                portrait.SetupLooks(looks.GetNpcLookByName(name).NpcSprite);
                portrait.DoMovementThenAction(null, flipped, 1);
            }
            y -= 620;
        }
        // A slide with multiplier 1 takes one second, so after 1.5 seconds all portraits are at
        // rest.
        host.RunFor(1.5f);
        window.Save(host, "npc-portraits");
    }
}
