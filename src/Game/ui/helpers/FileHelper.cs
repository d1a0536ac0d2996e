using System.Text;
using System.Text.RegularExpressions;
using Zelt.Engine;

namespace Zelt;

/// <summary>
/// Whole text files in the persistent data folder, in UTF-8, with their folders created on demand. Writes are atomic
/// (temporary file, flush, rename), so a crash mid-write leaves the old file or the new one, never a half one.
/// Paths must lie inside the data folder: cache names are built from downloaded data, and a stray ".." must not
/// reach the rest of the disk.
/// </summary>
public static class FileHelper
{
    /// <summary>Group 1 is the folder part: everything up to the last "/" (or a backslash after at least one character).</summary>
    public const string DIRECTORY_REGEX = @"^((.*)(.+\\|\/))(.*)$";

    private static readonly Regex directoryRegex = new(DIRECTORY_REGEX, RegexOptions.CultureInvariant);
    private static readonly UTF8Encoding utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Creates the folder of <paramref name="path"/> (and its parents) when it is missing.</summary>
    public static void DirectoryValidation(string path)
    {
        var full = CheckPath(path);
        var match = directoryRegex.Match(full);
        if (!match.Success) return;
        var directory = match.Groups[1].Value;
        if (!Directory.Exists(directory)) Directory.CreateDirectory(directory);
    }

    public static bool Exists(string path)
    {
        DirectoryValidation(path);
        return File.Exists(CheckPath(path));
    }

    /// <summary>The whole file as text; a leading byte-order mark is skipped. A missing file throws <see cref="FileNotFoundException"/>.</summary>
    public static string Read(string path)
    {
        DirectoryValidation(path);
        return File.ReadAllText(CheckPath(path), Encoding.UTF8);
    }

    /// <summary>Replaces the file with exactly the UTF-8 bytes of <paramref name="contents"/> (no byte-order mark).</summary>
    public static void Write(string path, string contents)
    {
        ArgumentNullException.ThrowIfNull(contents);
        var bytes = utf8NoBom.GetBytes(contents);
        DirectoryValidation(path);
        AtomicFile.WriteAllBytes(CheckPath(path), bytes);
    }

    /// <summary>The full path, when it lies inside the persistent data folder.</summary>
    private static string CheckPath(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var root = DataPaths.PersistentDataPath;
        var full = Path.GetFullPath(path, root);
        var rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!full.StartsWith(rootWithSeparator, comparison))
            throw new UnauthorizedAccessException($"FileHelper: '{path}' is outside the data folder");
        return full;
    }
}
