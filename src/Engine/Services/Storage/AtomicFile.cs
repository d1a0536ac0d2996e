using System.Text;

namespace Zelt.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the data goes to a temporary
/// file in the same folder, is flushed to disk, then renamed over the target in one step.
/// A crash leaves either the old file or the new one, never a mix.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly Lock WriteLock = new();

    /// <summary>Test hook: when set, a write stops after the flush and before the rename, as if the process died there.</summary>
    internal static bool SimulateCrashBeforeRename;

    static AtomicFile() => StaticState.Join(typeof(AtomicFile), static () => SimulateCrashBeforeRename = false);

    /// <summary>The temporary file a write of <paramref name="path"/> goes through.</summary>
    internal static string TempPathFor(string path) => Path.GetFullPath(path) + ".tmp";

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, Utf8NoBom.GetBytes(text ?? throw new ArgumentNullException(nameof(text))));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, unixMode: null);

    /// <param name="unixMode">Mode the file is created with on Unix (e.g. 0600 for secrets); ignored on Windows.</param>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, UnixFileMode? unixMode)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var target = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(target) ?? throw new ArgumentException($"'{path}' has no folder.", nameof(path));
        Directory.CreateDirectory(folder);

        // One fixed temporary name per target: a temporary file left by a crash is simply
        // overwritten by the next write instead of piling up.
        var temp = TempPathFor(target);
        lock (WriteLock)
        {
            try
            {
                var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
                if (unixMode is { } mode && !OperatingSystem.IsWindows())
                {
                    // UnixCreateMode only applies to new files; a leftover temp keeps its old mode.
                    File.Delete(temp);
                    options.UnixCreateMode = mode;
                }

                using (var stream = new FileStream(temp, options))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }

                if (SimulateCrashBeforeRename)
                    throw new SimulatedCrashException(temp);

                File.Move(temp, target, overwrite: true);
            }
            catch (Exception e) when (e is not SimulatedCrashException)
            {
                TryDelete(temp);
                throw;
            }
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Thrown by the <see cref="AtomicFile"/> crash hook; the temporary file is left in place on purpose.</summary>
internal sealed class SimulatedCrashException(string tempPath)
    : IOException($"Simulated crash before renaming '{tempPath}'.");
