/*
 * Checks the lookups between the engine and Raylib without opening a window: which keyboard key
 * each engine key maps to, and which characters the text and icon atlases are built with.
 */
using Raylib_cs;
using Zelt.Engine.Raylib;

namespace Zelt.Engine.Tests.Window;

public sealed class RaylibMappingTests
{
    [Fact]
    public void Every_engine_key_has_its_own_keyboard_key()
    {
        // Keyed by the Raylib key, so a second engine key with the same target fails TryAdd and
        // the message can name the first.
        var seen = new Dictionary<KeyboardKey, Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            var mapped = RaylibInputSource.Map(key);
            if (key == Key.None)
            {
                // None is the one key expected to map to Null, and skipping it keeps it out of the
                // duplicate check.
                Assert.Equal(KeyboardKey.Null, mapped);
                continue;
            }
            Assert.True(mapped != KeyboardKey.Null, $"{key} is not mapped to a keyboard key");
            Assert.True(seen.TryAdd(mapped, key), $"{key} and {seen.GetValueOrDefault(mapped)} share {mapped}");
        }
    }

    [Fact]
    public void Text_atlases_hold_the_accented_letters_and_punctuation_the_game_writes()
    {
        var latin = RaylibFonts.BuildLatinSet();

        foreach (var c in "Treinamento • Ação • Café – “ôé” … € ÀÉÍÓÚÇÑ ŒœŠšŽžĞğİı")
            Assert.Contains((int)c, latin);
    }

    [Fact]
    public void The_icon_atlas_holds_every_named_icon_and_only_the_icon_font_gets_it()
    {
        var icons = RaylibFonts.BuildIconSet();

        foreach (var icon in new[] { FontAwesome.Check, FontAwesome.Xmark, FontAwesome.RankingStar, FontAwesome.TriangleExclamation })
            Assert.Contains((int)icon[0], icons);
        // A plain letter stands in for ordinary text, which the icon set must leave out.
        Assert.DoesNotContain((int)'A', icons);
        Assert.True(RaylibFonts.IsIconFont("/game/assets/fonts/fa-solid-900.ttf"));
        Assert.False(RaylibFonts.IsIconFont("/game/assets/fonts/Nunito-Regular.ttf"));
    }
}
