/*
 * Checks the portrait of a talker: its slide onto the stage with an action at the end, its switch
 * between an NPC picture and the player's avatar, and the lookup of pictures by name. Each test
 * that needs the engine starts a bare TestHost and moves time on with RunFor, so no game or
 * backend is involved. The lookup tests read the real looks data and the real content packs.
 */
using System.Numerics;
using Zelt.Avatar;
using Zelt.Avatar.NpcLooks;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Theme;

namespace Zelt.Game.Tests.hub.avatar;

[Collection("Game statics")]
public sealed class NpcPortraitTests
{
    /// <summary>Start x, flipped, time multiplier, with an action; then where it jumps, where it rests, and when the action runs.</summary>
    public static TheoryData<float, bool, float, bool, float, float, float> Slides => new()
    {
        { 0, false, 1, true, -1800, 600, 1 },
        { 0, true, 1, true, 1800, -600, 1 },
        { 0, false, 0.5f, true, -1800, 600, 0.5f },
        // a repeated slide of a flipped portrait: the jump is relative, the rest absolute
        { -600, true, 1, true, 1200, -600, 1 },
        { 0, true, 1, false, 1800, -600, 1 },
    };

    /// <summary>
    /// The portrait travels 600 by default: it jumps 3 x 600 = 1800 from where it stands and rests
    /// at 600, or at -600 when flipped. Starting flipped at -600, it jumps to -600 + 1800 = 1200
    /// and still rests at -600.
    /// </summary>
    [Theory]
    [MemberData(nameof(Slides))]
    public void The_portrait_jumps_three_distances_out_slides_to_its_spot_and_runs_the_action_once_at_the_end(float start, bool flipped,
        float multiplier, bool withAction, float jump, float rest, float seconds)
    {
        using var host = new TestHost();
        var portrait = NpcPortraitView.Build(Ui.Canvas("Stage"), "Portrait", 400);
        portrait.RectTransform.LocalPosition = new Vector2(start, 120);
        var runs = 0;
        portrait.DoMovementThenAction(withAction ? () => runs++ : null, flipped, multiplier);
        // No frame has run yet, so the jump has to happen inside the call itself.
        Assert.Equal(new Vector2(jump, 120), portrait.RectTransform.LocalPosition);

        // Stops 0.1 seconds before the end and then goes 0.05 past it; with multiplier 0.5 the
        // checks fall at 0.4 and 0.55 seconds.
        host.RunFor(seconds - 0.1f);
        Assert.Equal(0, runs);
        host.RunFor(0.15f);
        Assert.Equal(withAction ? 1 : 0, runs);
        Assert.Equal(rest, portrait.RectTransform.LocalPosition.X, 0.01f);
        Assert.Equal(120, portrait.RectTransform.LocalPosition.Y);
        // Two more seconds show that the action does not run a second time.
        host.RunFor(2);
        Assert.Equal(withAction ? 1 : 0, runs);
    }

    [Fact]
    public void A_portrait_gone_before_the_end_of_its_slide_runs_no_action()
    {
        using var host = new TestHost();
        var stage = Ui.Canvas("Stage");
        var portrait = NpcPortraitView.Build(stage, "Portrait", 400);
        var runs = 0;
        portrait.DoMovementThenAction(() => runs++, false, 1);
        host.RunFor(0.5f);
        // Destroyed halfway through a one-second slide; the run that follows goes well past the
        // moment the action was due.
        SceneObject.Destroy(portrait.SceneObject);
        host.RunFor(1);
        Assert.Equal(0, runs);
    }

    /// <summary>
    /// Exactly one of the two images is active after each call, and CurrentlyShowingNpc agrees with
    /// it.
    /// </summary>
    [Fact]
    public void The_looks_show_either_the_npc_picture_or_the_players_avatar()
    {
        using var host = new TestHost();
        var portrait = NpcPortraitView.Build(Ui.Canvas("Stage"), "Portrait", 400);
        var picture = NpcLooksData().GetNpcLookByName("Carla").NpcSprite;
        portrait.SetupLooks(picture);
        Assert.Equal((true, false, true), (portrait.NpcImage!.SceneObject.ActiveSelf, portrait.ProfilePic!.SceneObject.ActiveSelf, portrait.CurrentlyShowingNpc));
        Assert.Same(picture, portrait.NpcImage.Sprite);

        portrait.SetupLooks(new SpriteAvatarCustomization());
        Assert.Equal((false, true, false), (portrait.NpcImage.SceneObject.ActiveSelf, portrait.ProfilePic.SceneObject.ActiveSelf, portrait.CurrentlyShowingNpc));
        // The player's saved layered avatar is what shows, whatever the sprite record says.
        Assert.NotNull(portrait.ProfilePic.AvatarData);

        // Without an argument the portrait goes back to the NPC picture it was last given.
        portrait.SetupLooks();
        Assert.Equal((true, false, true), (portrait.NpcImage.SceneObject.ActiveSelf, portrait.ProfilePic.SceneObject.ActiveSelf, portrait.CurrentlyShowingNpc));
        Assert.Same(picture, portrait.NpcImage.Sprite);
    }

    /// <summary>
    /// The method has the same name as the type, so the constant needs the "Avatar." prefix; the
    /// bare name would mean the method here.
    /// </summary>
    private static NpcLooksData NpcLooksData() => Resources.Load<NpcLooksData>(Avatar.NpcLooksData.PATH)!;

    [Theory]
    [InlineData("pt-BR")]
    [InlineData("en-US")]
    [InlineData("es-ES")]
    public void Every_talker_the_content_names_has_a_picture(string language)
    {
        using var host = new TestHost();
        var looks = NpcLooksData();
        var pack = File.ReadAllText(Path.Combine(Resources.Root, "game-content", language, "game-content.json"));
        // The packs hold JSON inside JSON strings, so the quotes carry a backslash in the file:
        // the pattern matches \"TalkerName\":\"Carla\" and captures Carla.
        var names = System.Text.RegularExpressions.Regex.Matches(pack, "\\\\\"TalkerName\\\\\":\\\\\"(.*?)\\\\\"").Select(m => m.Groups[1].Value).ToList();
        // Without any match the loop would check nothing, so a changed pack format fails here.
        Assert.NotEmpty(names);
        foreach (var name in names) Assert.NotNull(looks.GetNpcLookByName(name).NpcSprite);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The lookup is case-sensitive, and a miss returns an empty look with a warning and does not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("Carla", true, false)]
    [InlineData("carla", false, true)]
    [InlineData("Nobody", false, true)]
    public void A_look_is_found_by_its_exact_name_else_a_warning_and_an_empty_look(string name, bool found, bool warned)
    {
        using var host = new TestHost();
        var look = NpcLooksData().GetNpcLookByName(name);
        Assert.Equal(found, look.NpcSprite is not null);
        if (!found) Assert.Equal(new NpcLook(), look);
        Assert.Equal(warned, host.Log.Lines.Any(l => l.Level == LogLevel.Warning
            && l.Message == "[NpcLooksData] Couldn't find an NpcLookData for Npc with name " + name));
    }

    /// <summary>
    /// "e" followed by a combining circumflex counts as the same letter as the single "ê", while a
    /// different case or a missing accent does not match, and null is simply not the player.
    /// </summary>
    [Theory]
    [InlineData("Você", true)]
    // the same name decomposed, as some editors save it
    [InlineData("Voc\u0065\u0302", true)]
    [InlineData("você", false)]
    [InlineData("Voce", false)]
    [InlineData(null, false)]
    public void Only_the_name_Voce_stands_for_the_player(string? name, bool player) =>
        Assert.Equal(player, Avatar.NpcLooksData.IsNpcPlayerCharacter(name));
}
