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
    public static string SetAside(string path)
    {
        var aside = path + SUFFIX;
        for (var n = 1; File.Exists(aside); n++)
            aside = path + "." + n.ToString(CultureInfo.InvariantCulture) + SUFFIX;
        File.Move(path, aside);
        return aside;
    }
}
