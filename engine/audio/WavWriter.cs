/*
 * Converts float blocks to 16-bit samples and streams them out behind a blank header, which
 * Dispose goes back to fill in once the data length is known, so the stream must be seekable.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Writes the mixer's output to a 16-bit stereo PCM WAV file. The sizes in the header are written
/// when the writer is disposed.
/// </summary>
public sealed class WavWriter : IAudioSink, IDisposable
{
    const int HeaderBytes = 44;
    readonly Stream stream;
    readonly byte[] scratch = new byte[8192];
    long dataBytes;
    bool disposed;

    public WavWriter(string path) : this(File.Create(path)) { }

    public WavWriter(Stream stream)
    {
        this.stream = stream;
        // Holds the header's place: samples begin at byte 44 and Dispose overwrites only these
        // bytes.
        stream.Write(new byte[HeaderBytes]);
    }

    public long Frames => dataBytes / 4;

    public void Write(ReadOnlySpan<float> stereo)
    {
        while (stereo.Length > 0)
        {
            // Scratch takes 4096 two-byte samples a pass, so a block of 10000 goes out as 4096,
            // 4096 and 1808.
            var n = Math.Min(stereo.Length, scratch.Length / 2);
            for (var i = 0; i < n; i++)
            {
                // Clamping first keeps louder input from wrapping in the cast; -1 becomes -32767.
                var s = (short)Math.Round(Math.Clamp(stereo[i], -1f, 1f) * short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(scratch.AsSpan(i * 2), s);
            }
            stream.Write(scratch, 0, n * 2);
            dataBytes += n * 2;
            stereo = stereo[n..];
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        var header = new byte[HeaderBytes];
        var h = header.AsSpan();
        "RIFF"u8.CopyTo(h);
        // Counts the bytes after this field: 44 header bytes less the first 8, plus the data,
        // capped rather than wrapping negative.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], (int)Math.Min(int.MaxValue, 36 + dataBytes));
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], AudioMixer.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], AudioMixer.SampleRate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], (int)Math.Min(int.MaxValue, dataBytes));
        stream.Position = 0;
        stream.Write(header);
        stream.Dispose();
    }
}
