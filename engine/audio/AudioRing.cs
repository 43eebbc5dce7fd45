namespace Engine;

/// <summary>
/// The samples between the mixer and an audio device: the mixer writes each frame's block, the
/// device reads what it needs. When nobody reads, the oldest samples are overwritten.
/// </summary>
public sealed class AudioRing : IAudioSink
{
    readonly float[] buffer;
    readonly object gate = new();
    int start;
    int count;

    /// <summary>A ring holding <paramref name="frames"/> stereo frames.</summary>
    public AudioRing(int frames) => buffer = new float[frames * 2];

    /// <summary>Stereo frames waiting to be read.</summary>
    public int Frames
    {
        get { lock (gate) return count / 2; }
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        lock (gate)
        {
            if (stereo.Length > buffer.Length) stereo = stereo[^buffer.Length..];
            var overflow = count + stereo.Length - buffer.Length;
            if (overflow > 0)
            {
                start = (start + overflow) % buffer.Length;
                count -= overflow;
            }
            var end = (start + count) % buffer.Length;
            var first = Math.Min(stereo.Length, buffer.Length - end);
            stereo[..first].CopyTo(buffer.AsSpan(end));
            stereo[first..].CopyTo(buffer);
            count += stereo.Length;
        }
    }

    /// <summary>Reads up to <paramref name="stereo"/>'s length; returns the floats read (whole frames).</summary>
    public int Read(Span<float> stereo)
    {
        lock (gate)
        {
            var n = Math.Min(stereo.Length, count) & ~1;
            var first = Math.Min(n, buffer.Length - start);
            buffer.AsSpan(start, first).CopyTo(stereo);
            buffer.AsSpan(0, n - first).CopyTo(stereo[first..]);
            start = (start + n) % buffer.Length;
            count -= n;
            return n;
        }
    }

    /// <summary>Drops all but the newest <paramref name="frames"/> stereo frames (keeps the latency bounded).</summary>
    public void Trim(int frames)
    {
        lock (gate)
        {
            var drop = count - frames * 2;
            if (drop <= 0) return;
            start = (start + drop) % buffer.Length;
            count -= drop;
        }
    }
}
