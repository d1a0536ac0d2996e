using System.Text.Json;
using Zelt.Engine;

namespace Zelt.Network;

/// <summary>
/// Reading the failed-post queue file off the main thread. The file may have grown far past the queue's limit (an
/// earlier version kept everything), so it is streamed entry by entry and only the newest entries are held.
/// Touches nothing but the file and what it returns; the caller logs and merges on the main thread.
/// </summary>
internal static class FailedPostQueueFile
{
    private const int BUFFER_SIZE = 1 << 16;

    internal sealed class ReadResult
    {
        /// <summary>The newest entries, oldest first, without tokens.</summary>
        public List<FailedLogAttempt> Entries { get; set; } = new();

        /// <summary>Entries found in the file (entries without a request are not counted).</summary>
        public int Total { get; set; }

        public int Dropped => Total - Entries.Count;

        /// <summary>Why the file could not be read; the queue then starts empty.</summary>
        public Exception? ReadError { get; set; }

        /// <summary>Where an unreadable file was moved, or why it could not be.</summary>
        public string? SetAsideTo { get; set; }
        public Exception? SetAsideError { get; set; }

        /// <summary>The file was rewritten with <see cref="Entries"/> (it held more, or held tokens).</summary>
        public bool WroteBack { get; set; }
        public Exception? WriteError { get; set; }
    }

    /// <summary>
    /// Reads the newest <paramref name="limit"/> entries of the file at <paramref name="path"/>; when it held more, or
    /// held entries the queue does not keep as they are, writes what was kept back to it at once.
    /// </summary>
    public static async Task<ReadResult> ReadNewest(string path, int limit)
    {
        var result = new ReadResult();
        if (!File.Exists(path)) return result;

        var kept = new Queue<FailedLogAttempt>(limit + 1);
        var changed = false;
        try
        {
            await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, BUFFER_SIZE,
                FileOptions.Asynchronous | FileOptions.SequentialScan);
            if (await IsBlank(stream)) return result;
            stream.Position = 0;
            await foreach (var entry in JsonSerializer.DeserializeAsyncEnumerable<FailedLogAttempt?>(stream, Json.Options))
            {
                if (entry?.RequestData is null)
                {
                    changed = true;
                    continue;
                }
                // Files of earlier installations hold tokens: never resend with one, and never write it back.
                if (entry.RequestData.AuthenticationToken is not null)
                {
                    entry.RequestData.AuthenticationToken = null;
                    changed = true;
                }
                result.Total++;
                kept.Enqueue(entry);
                if (kept.Count > limit) kept.Dequeue();
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            // Kept for a look by hand, not silently replaced by the next write.
            result.ReadError = e;
            try
            {
                result.SetAsideTo = Path.GetFileName(DamagedFile.SetAside(path));
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                result.SetAsideError = moveError;
            }
            return result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result.ReadError = e;
            return result;
        }

        result.Entries = kept.ToList();
        if (result.Dropped == 0 && !changed) return result;
        try
        {
            AtomicFile.WriteAllText(path, Json.Serialize(result.Entries, Json.Options));
            result.WroteBack = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result.WriteError = e;
        }
        return result;
    }

    // An empty or blank file is an empty queue; the JSON reader would call it malformed.
    private static async Task<bool> IsBlank(FileStream stream)
    {
        var buffer = new byte[256];
        int read;
        while ((read = await stream.ReadAsync(buffer)) > 0)
        {
            foreach (var b in buffer.AsSpan(0, read))
                if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        }
        return true;
    }
}
