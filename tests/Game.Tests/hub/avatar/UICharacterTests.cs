/*
 * Tests the character view in the UI: what it shows for a stored record, for a new player, for an
 * NPC and when no templates exist. Each test opens a TestHost, puts the player's state into
 * UserController, and only then builds the view, because building is what picks the template and
 * its pieces. The results are read back from the view by piece name.
 */
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Navigation.AvatarV2;
using Zelt.Theme;

namespace Zelt.Game.Tests.hub.avatar;

/// <summary>
/// Shares a collection with the other tests that use game statics, so they do not run at the same
/// time. UserController.Instance and Resources.Root are changed here.
/// </summary>
[Collection("Game statics")]
public sealed class UICharacterTests
{
    /// <summary>
    /// Leaves the player argument at its default, so the view follows the player's own state. Call
    /// it after that state is set.
    /// </summary>
    private static UICharacter PlayerView() => UICharacterView.Build(Ui.Canvas("Stage"), "Character", 400);

    /// <summary>
    /// A stored record (template, piece entries as "Piece=texture", colour entries as "Piece=text") and what the view
    /// then shows: its template ("*" for any), the hair's texture and the hair's tint text.
    /// </summary>
    public static TheoryData<string?, string, string, string, string, string> Records => new()
    {
        { "Male", "Hair=hair-quiff Tail=x", "Hair=0.5:0.25:1:1 Body=1:x:0:1", "Male", "hair-quiff", "0.5:0.25:1:1" },
        // names of templates and textures match without regard to case
        { "male", "Hair=HAIR-QUIFF", "", "Male", "hair-quiff", "" },
        // a texture the piece does not have: that layer shows none
        { "Male", "Hair=hair-long", "", "Male", "", "" },
        // a colour text of three parts is skipped
        { "Female", "Hair=hair-bob", "Hair=1:1:1", "Female", "hair-bob", "" },
        // no such template, or none named: a random one, as for a new player
        { "Robot", "Hair=hair-quiff", "", "*", "*", "" },
        { null, "", "", "*", "*", "" },
    };

    /// <summary>
    /// The first row also holds the piece "Tail" and a Body colour with "x" for a number; both must
    /// be passed over while the valid Hair entries still apply.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void A_finished_avatar_shows_its_stored_record_and_skips_what_matches_nothing(string? template, string pieces, string colours,
        string shownTemplate, string hair, string hairTint)
    {
        using var host = new TestHost();
        // Turns "Hair=a Body=b" into two entries, and empty text into an empty map. A piece named
        // twice in one text would make ToDictionary throw.
        static Dictionary<string, string> Map(string text) =>
            text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split('=')).ToDictionary(p => p[0], p => p[1]);
        var record = new AvatarCustomization { AvatarName = template, Piece = Map(pieces), Color = Map(colours) };
        // The task must already be finished here, since the view built next reads the record and
        // nothing awaits the update.
        Assert.True(UserController.Instance.UpdateAvatarData(record, false, null).IsCompletedSuccessfully);

        var view = PlayerView();
        Assert.NotNull(view.AvatarData);
        // In the "*" rows the template is random, so it is enough that one was chosen and that the
        // hair comes from that template's own list.
        if (shownTemplate != "*") Assert.Equal(shownTemplate, view.AvatarData!.AvatarName);
        var texture = view.GetSpriteNameByPieceName("Hair");
        if (hair == "*") Assert.Contains(texture, view.AvatarData!.FindPiece("Hair")!.Sprites.Select(Avatar.AssetJson.NameOf));
        else Assert.Equal(hair, texture);
        // The tint is formatted back to text and compared with the stored form. Rows with an empty
        // tint make no claim about colour.
        if (hairTint != "") Assert.Equal(hairTint, AvatarColorText.Format(view.GetColorByPieceName("Hair")!.Value));
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_new_player_gets_a_random_template_and_an_npc_view_shows_only_what_it_is_told()
    {
        using var host = new TestHost();
        // An avatar that is not completed marks a new player, for whom the view picks a template
        // and pieces by itself.
        UserController.Instance.AvatarCompleted = false;
        var view = PlayerView();
        var template = view.AvatarData!;
        foreach (var piece in template.AvatarPieces)
            Assert.Contains(view.GetSpriteNameByPieceName(piece.PieceName), piece.Sprites.Select(Avatar.AssetJson.NameOf));

        var npc = UICharacterView.Build(Ui.Canvas("Other"), "Npc", 400, player: false);
        Assert.Null(npc.AvatarData);
        // NPC names are matched by exact case, unlike the template names in stored records: "male"
        // finds nothing, logs an error and leaves the view without a template.
        npc.SetNPCCharacterByName("male", AvatarDataScriptable.FOLDER);
        Assert.Null(npc.AvatarData);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Message == "No NPC with name found: male");
        npc.SetNPCCharacterByName("Male", AvatarDataScriptable.FOLDER);
        Assert.Equal("Male", npc.AvatarData!.AvatarName);
        Assert.Equal("body-2", npc.GetSpriteNameByPieceName("Body"));
    }

    [Fact]
    public void Without_templates_the_view_shows_nothing_the_template_step_does_nothing_and_a_line_says_so()
    {
        // The unique name keeps runs from sharing a folder. The template folder inside it exists
        // but is empty, so the case tested is "no templates", not "no folder".
        var folder = Path.Combine(Path.GetTempPath(), "zelt-no-templates-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, AvatarDataScriptable.FOLDER));
        try
        {
            using var host = new TestHost();
            // Set after the host has started and before the view is built, so that the view looks
            // for its templates here.
            Resources.Root = folder;
            UserController.Instance.AvatarCompleted = false;
            var view = PlayerView();
            Assert.Null(view.AvatarData);
            Assert.All(UICharacterView.Layers, layer => Assert.Equal("", view.GetSpriteNameByPieceName(layer)));
            // Without a template this must simply return, and the two setters below must report
            // false.
            view.SetAvatar(0);
            Assert.False(view.SetPiece("Hair", 1));
            Assert.False(view.SetColor("Hair", 1));
            Assert.Null(view.AvatarData);
            Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no avatar template", StringComparison.Ordinal));
        }
        finally
        {
            // The host is already disposed at this point, as its using lies inside the try. The
            // static root is put back even after a failed check, or later tests would look in a
            // deleted folder.
            Resources.Root = null;
            Directory.Delete(folder, recursive: true);
        }
    }
}
