/*
 * Checks how the version number of a locale's files is found, stored and parsed.
 * GetLocalLocalesVersion weighs the saved preference, the version file in the data folder and the
 * built-in text, and also updates the preference; SetLocalLocalesVersion writes the first two. In
 * all of them -1 stands for "no usable version".
 */
using Zelt.Engine;
using Zelt.Localization;

namespace Zelt.Game.Tests.localization;

/// <summary>The version held for a locale's files, from the preference, the version file and the built-in text.</summary>
[Collection("Game statics")]
public sealed class LocaleVersionTests
{
    /// <summary>
    /// With a preference the higher number wins: 6 against a built-in 5 stays 6, while 3 rises to
    /// 5. Without one, the version file's number is not used, yet an unreadable file still gives
    /// -1.
    /// </summary>
    public static TheoryData<int?, string?, string?, int, int?> Cases => new()
    {
        // preference, version file, built-in text -> local version, preference afterwards
        { null, null, "5", 5, 5 },
        // Without the preference the built-in number counts, even when the version file holds another.
        { null, "7", "5", 5, 5 },
        { null, "not a number", "5", -1, null },
        { null, null, "five", -1, null },
        { null, null, null, -1, null },
        { 6, null, "5", 6, 6 },
        { 6, "not a number", "5", 6, 6 },
        // An application update brought newer built-in files.
        { 3, null, "5", 5, 5 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_local_version_comes_from_the_preference_else_from_the_built_in_text(
        int? preference, string? versionFile, string? builtIn, int expected, int? preferenceAfter)
    {
        using var f = LocalizationFixture.Offline();
        if (preference is { } p) PlayerPrefs.SetInt("locale_version_pt-BR", p);
        if (versionFile is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(f.VersionFilePath("pt-BR"))!);
            File.WriteAllText(f.VersionFilePath("pt-BR"), versionFile);
        }
        // The fixture sets its copied version files to "1", so the null case has to delete the
        // file to have no built-in text.
        var builtInPath = Path.Combine(f.GameAssets, "localesVersion", "pt-BR.txt");
        if (builtIn is null) File.Delete(builtInPath);
        else File.WriteAllText(builtInPath, builtIn);

        Assert.Equal(expected, LocalizationHelper.GetLocalLocalesVersion("pt-BR"));
        // Reading the version has a side effect: a valid result is stored as the preference, while
        // -1 leaves the preference absent.
        Assert.Equal(preferenceAfter, PlayerPrefs.HasKey("locale_version_pt-BR") ? PlayerPrefs.GetInt("locale_version_pt-BR") : null);
    }

    [Fact]
    public void Recording_a_version_writes_the_preference_and_the_version_file()
    {
        using var f = LocalizationFixture.Offline();

        LocalizationHelper.SetLocalLocalesVersion("en-US", 12);

        Assert.Equal(12, PlayerPrefs.GetInt("locale_version_en-US"));
        Assert.Equal("12", File.ReadAllText(f.VersionFilePath("en-US")));
    }

    /// <summary>
    /// Outer spaces and quotes are tolerated. Null, empty, fractional or other text gives -1
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("5", 5)]
    [InlineData(" 5 ", 5)]
    [InlineData("\"5\"", 5)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    [InlineData("{}", -1)]
    [InlineData("5.5", -1)]
    public void The_backend_version_is_read_as_a_whole_number(string? data, int expected) =>
        Assert.Equal(expected, LocalizationApi.ParseVersion(data));
}
