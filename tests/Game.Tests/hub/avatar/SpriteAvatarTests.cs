/*
 * Tests the avatar catalogue (random picks, lookups by id, skin sprites), the JSON form of a look,
 * the appearance buttons and the dressing of a scene character. Tests of single rules build their
 * own small lists or AvatarData by hand. Tests that need the built-in catalogue or scene objects
 * open a TestHost first, then read AvatarData.Instance or build the scene, and the host lives
 * until the test ends. Pictures are compared by reference, so sprites made from the same bytes
 * still count as different ones.
 */
using Zelt.Avatar;
using Zelt.Engine;
using Zelt.Engine.Testing;

namespace Zelt.Game.Tests.hub.avatar;

/// <summary>
/// Test classes in one xunit collection do not run in parallel with each other. That matters here
/// because GameRandom, AvatarData.Instance and the state behind TestHost are reached through
/// statics.
/// </summary>
[Collection("Game statics")]
public sealed class SpriteAvatarTests
{
    /// <summary>
    /// Both sprites come from the same bytes but are separate objects, which lets Assert.Same tell
    /// a hit from the fallback. The bytes come from a property, computed on each call; a static
    /// field declared below these two would still be null when their initialisers run.
    /// </summary>
    private static readonly Sprite hairPicture = new(Texture.FromPngBytes(OnePixelPng));
    private static readonly Sprite fallback = new(Texture.FromPngBytes(OnePixelPng));

    // The smallest PNG whose header reads as 1 x 1.
    private static byte[] OnePixelPng => Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");

    /// <summary>
    /// Each entry carries the same picture, so tests that care which entry was chosen must go by
    /// its id.
    /// </summary>
    private static AvatarSpriteData Entry(string id, GenderRestriction restriction) => new() { Id = id, Sprite = hairPicture, GenderRestriction = restriction };

    /// <summary>A list of restrictions, the gender asked for, and the ids that may come back ("" for none).</summary>
    public static TheoryData<GenderRestriction[], Gender, string[]> RandomPicks => new()
    {
        { [GenderRestriction.MaleOnly], Gender.Female, [""] },
        { [GenderRestriction.MaleOnly], Gender.Male, ["0"] },
        { [GenderRestriction.FemaleOnly, GenderRestriction.NoRestriction], Gender.Female, ["0", "1"] },
        { [GenderRestriction.FemaleOnly, GenderRestriction.NoRestriction], Gender.Male, ["1"] },
        { [], Gender.Male, [""] },
    };

    /// <summary>
    /// The expected ids are the complete set. For FemaleOnly plus NoRestriction, a female must
    /// receive both "0" and "1" over the draws, and a male only "1".
    /// </summary>
    [Theory]
    [MemberData(nameof(RandomPicks))]
    public void A_random_pick_takes_only_entries_that_suit_the_gender_and_gives_empty_text_when_none_does(GenderRestriction[] restrictions,
        Gender gender, string[] possible)
    {
        // An entry's id is its position in the restrictions array, so "1" stands for the second
        // restriction of the row.
        var list = restrictions.Select((r, i) => Entry(i.ToString(System.Globalization.CultureInfo.InvariantCulture), r)).ToList();
        // A fixed seed makes the 60 draws repeatable; without it, a row with two possible ids
        // could by chance see just one of them.
        GameRandom.Seed(7);
        // Distinct and sorted, the draws can be compared with the row as a set: a wrong id fails
        // the test, and so does a possible id that never turns up.
        var seen = Enumerable.Range(0, 60).Select(_ => AvatarData.GetRandomComponentOfListForGender(list, gender)).Distinct().Order().ToArray();
        Assert.Equal(possible, seen);
        // A null list gives empty text, just as an empty list does. The type argument is written
        // out because null gives the compiler nothing to infer it from.
        Assert.Equal("", AvatarData.GetRandomComponentOfListForGender<AvatarSpriteData>(null, gender));
    }

    /// <summary>
    /// The result names the restriction to filter out, not the one to look for: asking for Female
    /// gives MaleOnly, so entries with NoRestriction stay available to both genders.
    /// </summary>
    [Theory]
    [InlineData(Gender.Female, GenderRestriction.MaleOnly)]
    [InlineData(Gender.Male, GenderRestriction.FemaleOnly)]
    public void The_restriction_that_leaves_a_gender_out(Gender gender, GenderRestriction restriction) =>
        Assert.Equal(restriction, AvatarData.GetGenderRestrictionRestrictingGender(gender));

    /// <summary>
    /// The match is case-sensitive, so "Short" misses the entry "short". Empty and null ids are
    /// ordinary misses that end at the fallback, not errors.
    /// </summary>
    [Theory]
    [InlineData("short", true)]
    [InlineData("Short", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_sprite_is_found_by_its_exact_id_else_the_lists_fallback(string? id, bool found)
    {
        var data = new AvatarData { Hair = [Entry("short", GenderRestriction.NoRestriction)], FallbackHairSprite = fallback };
        Assert.Same(found ? hairPicture : fallback, data.GetHairSprite(id));
    }

    /// <summary>
    /// Two male sprites make 0 and 1 the valid sizes. Size 2 is one past the end and -1 is below
    /// the start, and both give index 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(Gender.Male, 1, 1)]
    [InlineData(Gender.Female, 0, 0)]
    // leaderboard rows carry any number
    [InlineData(Gender.Male, 2, 0)]
    [InlineData(Gender.Male, -1, 0)]
    [InlineData(Gender.Female, int.MaxValue, 0)]
    public void The_skin_sprite_is_the_genders_one_at_the_body_size_or_the_first_when_the_size_is_outside(Gender gender, int bodySize, int index)
    {
        // Each sprite is its own object, so the reference check proves both the right gender's
        // list and the right index.
        var male = new List<Sprite?> { new(Texture.FromPngBytes(OnePixelPng)), new(Texture.FromPngBytes(OnePixelPng)) };
        var female = new List<Sprite?> { new(Texture.FromPngBytes(OnePixelPng)) };
        var data = new AvatarData { MaleSkinSprite = male, FemaleSkinSprite = female };
        Assert.Same((gender == Gender.Male ? male : female)[index], data.GetSkinSprite(gender, bodySize));
        // With no skin sprites there is no first one to fall back on, and the answer is null.
        Assert.Null(new AvatarData().GetSkinSprite(gender, bodySize));
    }

    [Fact]
    public void The_built_in_catalogue_has_every_picture_and_an_entry_for_each_gender_in_each_list()
    {
        using var host = new TestHost();
        var data = AvatarData.Instance!;
        // The log is read after the catalogue has been fetched, so a warning raised by the host's
        // start or by that access fails the test.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= LogLevel.Warning);
        IReadOnlyList<AvatarSpriteData>[] lists = [data.Hair, data.Clothes, data.Faces, data.Accessories];
        foreach (var list in lists)
        {
            // Assert.All passes on an empty list, so emptiness has to be ruled out first.
            Assert.NotEmpty(list);
            Assert.All(list, e => Assert.NotNull(e.Sprite));
            // An entry suits a gender when its restriction is not the one that shuts that gender
            // out. One such entry in each list keeps a random pick from coming back as empty text.
            foreach (var gender in new[] { Gender.Female, Gender.Male })
                Assert.Contains(list, e => e.GenderRestriction != AvatarData.GetGenderRestrictionRestrictingGender(gender));
        }
        Assert.All(new[] { data.FallbackHairSprite, data.FallbackClothesSprite, data.FallbackFacesSprite, data.FallbackAcessoriesSprite }, Assert.NotNull);
        Assert.NotEmpty(data.HairColors);
        Assert.NotEmpty(data.SkinColors);
        Assert.All(data.MaleSkinSprite.Concat(data.FemaleSkinSprite), Assert.NotNull);
    }

    [Fact]
    public void A_random_look_draws_from_the_catalogue_for_its_gender_with_body_size_0()
    {
        using var host = new TestHost();
        var data = AvatarData.Instance!;
        // Each look is random, so the checks are repeated 40 times to reach more of the genders
        // and entries.
        for (var i = 0; i < 40; i++)
        {
            var look = SpriteAvatarCustomization.GetRandomCustomization();
            // The restriction to rule out depends on the gender this look drew, so it is worked
            // out afresh on each turn.
            var excluded = AvatarData.GetGenderRestrictionRestrictingGender(look.Gender);
            Assert.Contains(data.Hair, e => e.Id == look.Hair.ComponentId && e.GenderRestriction != excluded);
            Assert.Contains(data.Clothes, e => e.Id == look.ClothesId && e.GenderRestriction != excluded);
            Assert.Contains(data.Faces, e => e.Id == look.FaceId && e.GenderRestriction != excluded);
            Assert.Contains(data.Accessories, e => e.Id == look.AccessoriesId && e.GenderRestriction != excluded);
            Assert.Contains(look.SkinColor, data.SkinColors);
            Assert.Contains(look.Hair.Color, data.HairColors);
            Assert.Equal(0, look.bodySize);
        }
    }

    /// <summary>
    /// The body size 7 must survive reading unchanged. Sizes out of range are dealt with when a
    /// skin sprite is looked up, not when the row is read.
    /// </summary>
    [Fact]
    public void A_leaderboard_rows_avatar_reads_colour_objects_and_integer_enumerations_and_writes_them_back_alike()
    {
        const string row = """
            {"Gender":1,"SkinColor":{"r":0.5,"g":0.25,"b":1,"a":1},
             "Hair":{"ComponentId":"hair-short","Color":{"r":0.1,"g":0.2,"b":0.3,"a":0.4}},
             "ClothesId":"clothes-vest","FaceId":"eyes-calm","AccessoriesId":"accessory-none","bodySize":7}
            """;
        var look = Json.Deserialize<SpriteAvatarCustomization>(row)!;
        Assert.Equal(Gender.Male, look.Gender);
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), look.SkinColor);
        Assert.Equal(new ColoredComponentCustomization { ComponentId = "hair-short", Color = new Color(0.1f, 0.2f, 0.3f, 0.4f) }, look.Hair);
        Assert.Equal(("clothes-vest", "eyes-calm", "accessory-none", 7), (look.ClothesId, look.FaceId, look.AccessoriesId, look.bodySize));

        var written = Json.Serialize(look);
        // These checks look at the text itself, because a round trip alone would also pass if
        // enumerations were written as names or colours in another form.
        Assert.Contains("\"Gender\":1", written);
        Assert.Contains("\"SkinColor\":{\"r\":0.5,\"g\":0.25,\"b\":1,\"a\":1}", written);
        // The two looks are separate objects, so this relies on SpriteAvatarCustomization
        // comparing by value.
        Assert.Equal(look, Json.Deserialize<SpriteAvatarCustomization>(written));
        // Members the row leaves out keep their defaults; a colour that is no object is refused, not guessed.
        Assert.Equal(Color.White, Json.Deserialize<SpriteAvatarCustomization>("{}")!.SkinColor);
        Assert.False(Json.TryDeserialize<SpriteAvatarCustomization>("""{"SkinColor":"#ffffff"}""", out _));
    }

    public static TheoryData<string, string> Steppers => new()
    {
        // the built-in catalogue: four accessories, four clothes, six hair colours
        { nameof(CustomizeAccessoryTypeButtons), "1 2 3 0 1" },
        { nameof(CustomizeClothesTypeButtons), "1 2 3 0 1" },
        { nameof(CustomizeHairColorButtons), "1 2 3 4 5 0 1" },
    };

    /// <summary>
    /// The first press tells 1, so the index starts at 0. With four entries, five presses tell 1 2
    /// 3 0 1, which shows the wrap to 0 and the step after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steppers))]
    public void An_appearance_button_steps_its_index_round_the_length_of_its_list_and_tells_each_new_index(string kind, string shown)
    {
        using var host = new TestHost();
        var holder = new SceneObject("Buttons");
        CustomizeAppearanceButtons buttons = kind switch
        {
            nameof(CustomizeAccessoryTypeButtons) => holder.AddComponent<CustomizeAccessoryTypeButtons>(),
            nameof(CustomizeClothesTypeButtons) => holder.AddComponent<CustomizeClothesTypeButtons>(),
            _ => holder.AddComponent<CustomizeHairColorButtons>(),
        };
        var told = new List<int>();
        buttons.OnIndexChanged += told.Add;
        // One press for each expected number. The handler is attached beforehand, so the first
        // press is heard too.
        for (var i = 0; i < shown.Split(' ').Length; i++) buttons.ChangeType();
        Assert.Equal(shown, string.Join(' ', told));
    }

    [Fact]
    public void A_part_takes_only_its_own_type_and_dressing_the_character_leaves_the_skin_alone()
    {
        using var host = new TestHost();
        var root = new SceneObject("Character");
        // Builds one part as a child of the character. The renderer is added before
        // SetSpriteRenderer is called, and the checks below reach it through the part's
        // SpriteRenderer.
        BodyPartComponent Part(BodyPartType type)
        {
            var obj = new SceneObject(type.ToString(), root);
            obj.AddComponent<SpriteRenderer>();
            var part = obj.AddComponent<BodyPartComponent>();
            part.Type = type;
            part.SetSpriteRenderer();
            return part;
        }
        var parts = Enum.GetValues<BodyPartType>().ToDictionary(t => t, Part);
        var character = root.AddComponent<Character>();
        // Reset runs once all the parts hang under the root, and the skin part must be known to
        // the character straight afterwards.
        character.Reset();
        Assert.Same(parts[BodyPartType.Skin], character.Skin);

        var skin = parts[BodyPartType.Skin].SpriteRenderer!;
        // The skin gets a picture and tint of its own, so that any later write to it shows.
        skin.Sprite = hairPicture;
        skin.Color = new Color(0.2f, 0.3f, 0.4f);
        // A type that does not match the part returns false and leaves both sprite and colour as
        // they were.
        Assert.False(parts[BodyPartType.Skin].UpdateSprite(BodyPartType.Hair, fallback, Color.Black));
        Assert.Equal((hairPicture, new Color(0.2f, 0.3f, 0.4f)), (skin.Sprite, skin.Color));

        var hairTint = new Color(0.5f, 0.1f, 0.1f);
        // SkinColor is left at its default, white, which differs from the tint set above; dressing
        // that touched the skin would be noticed. The unknown face id must end at the fallback
        // sprite.
        character.Customize(new SpriteAvatarCustomization
        {
            Hair = new ColoredComponentCustomization { ComponentId = "hair-bob", Color = hairTint },
            ClothesId = "clothes-vest", FaceId = "no-such-face", AccessoriesId = "accessory-glasses",
        });
        var data = AvatarData.Instance!;
        Assert.Equal((hairPicture, new Color(0.2f, 0.3f, 0.4f)), (skin.Sprite, skin.Color));
        Assert.Equal((data.GetHairSprite("hair-bob"), hairTint), (parts[BodyPartType.Hair].SpriteRenderer!.Sprite, parts[BodyPartType.Hair].SpriteRenderer!.Color));
        Assert.Same(data.GetClothesSprite("clothes-vest"), parts[BodyPartType.Clothes].SpriteRenderer!.Sprite);
        Assert.Same(data.FallbackFacesSprite, parts[BodyPartType.Face].SpriteRenderer!.Sprite);
        Assert.Same(data.GetAcessorySprite("accessory-glasses"), parts[BodyPartType.Extra].SpriteRenderer!.Sprite);

        // The UI counterpart keeps the part's type and its current picture, and its image is not a
        // raycast target.
        var ui = parts[BodyPartType.Hair].AddUIEquivalents();
        Assert.Equal((BodyPartType.Hair, false), (ui.Type, ui.Image!.RaycastTarget));
        Assert.Same(data.GetHairSprite("hair-bob"), ui.Image.Sprite);
    }
}
