using System.Globalization;

namespace Zelt.Engine;

/// <summary>
/// Keeps a file the game could not read for a look by hand instead of letting the next write replace it: it is renamed
/// to "name.bad", or "name.1.bad", "name.2.bad" ... when earlier copies exist, so none of them is lost.
/// </summary>
public static class DamagedFile
{
    public const string SUFFIX = ".bad";

    /// <summary>Renames <paramref name="path"/> and returns the new path; throws the I/O error when it cannot be moved.</summary>
    public static string SetAside(string path) => SetAside(path, path);

    /// <summary>
    /// As <see cref="SetAside(string)"/>, with the time in the name ("name.20261230T010203Z.bad"): for a file whose
    /// copies a person sorts by when they went bad.
    /// </summary>
    public static string SetAside(string path, DateTimeOffset when) =>
        SetAside(path, path + "." + when.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture));

    private static string SetAside(string path, string stem)
    {
        var aside = stem + SUFFIX;
        for (var n = 1; File.Exists(aside); n++)
            aside = stem + "." + n.ToString(CultureInfo.InvariantCulture) + SUFFIX;
        File.Move(path, aside);
        return aside;
    }
}
