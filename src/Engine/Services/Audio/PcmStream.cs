namespace Zelt.Engine;

/// <summary>
/// Sound that code makes as it goes (a video's track): signed 16-bit samples, channels interleaved, written from the
/// main thread into a buffer of about a second that the device drains as it plays. A full buffer takes what fits.
/// </summary>
public sealed class PcmStream : IDisposable
{
    private readonly short[] buffer;
    private readonly object gate = new();
    private int start;
    private int count;

    public PcmStream(int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        SampleRate = sampleRate;
        Channels = channels;
        buffer = new short[sampleRate * channels];
    }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>0..1; the device applies it.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Paused streams keep their samples and play silence.</summary>
    public bool Paused { get; set; }

    public bool Closed { get; private set; }

    /// <summary>Room left, in samples.</summary>
    public int Free
    {
        get { lock (gate) return buffer.Length - count; }
    }

    /// <summary>Appends what fits; answers how many samples were taken.</summary>
    public int Write(ReadOnlySpan<short> samples)
    {
        lock (gate)
        {
            var n = Math.Min(samples.Length, buffer.Length - count);
            for (var i = 0; i < n; i++) buffer[(start + count + i) % buffer.Length] = samples[i];
            count += n;
            return n;
        }
    }

    /// <summary>The device's side: fills <paramref name="into"/> with the oldest samples, silence where there are none.</summary>
    public void Read(Span<short> into)
    {
        lock (gate)
        {
            var n = Paused ? 0 : Math.Min(into.Length, count);
            for (var i = 0; i < n; i++) into[i] = buffer[(start + i) % buffer.Length];
            into[n..].Clear();
            start = (start + n) % buffer.Length;
            count -= n;
        }
    }

    public void Clear()
    {
        lock (gate) start = count = 0;
    }

    public void Dispose() => Closed = true;
}
