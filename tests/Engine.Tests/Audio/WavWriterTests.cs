/*
 * Writes a few samples through WavWriter into memory and checks the bytes: the header fields at
 * their fixed offsets, then the samples. The writer is disposed before the bytes are read, since
 * the sizes in the header depend on everything written. KeepOpen stands between the writer and the
 * memory stream and passes on writes and seeks.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void The_file_is_16_bit_stereo_pcm_with_its_sizes_and_samples()
    {
        var stream = new MemoryStream();
        using (var wav = new WavWriter(new KeepOpen(stream)))
        {
            wav.Write(new[] { 0f, 1f, -1f, 0.5f });
            wav.Write(new[] { 2f, -0.25f });
            // Six samples over two calls make three stereo frames; the second call holds a single
            // frame.
            Assert.Equal(3, wav.Frames);
        }
        var b = stream.ToArray();
        Assert.Equal(44 + 12, b.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size leaves out the first 8 bytes of the file: 56 - 8 = 48.
        Assert.Equal(36 + 12, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(b, 8, 8));
        // Format 1 is plain PCM; the channels, sample rate and bits per sample follow at their own
        // offsets.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));
        var samples = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + i * 2))).ToArray();
        // Samples are scaled by 32767, rounded and clipped: 0.5 gives 16383.5 and is stored as
        // 16384, -0.25 gives -8191.75 and is stored as -8192, and 2 is held at 32767.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -8192 }, samples);
    }

    /// <summary>Lets the test read the bytes after the writer has closed its stream.</summary>
    sealed class KeepOpen(MemoryStream inner) : Stream
    {
        public override bool CanRead => false;
        /// <summary>
        /// Seeking passes through, so a writer can return to the header once the sizes are known.
        /// Dispose is not overridden, so closing this stream leaves the inner one open.
        /// </summary>
        public override bool CanSeek => true;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
        public override void SetLength(long value) => inner.SetLength(value);
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
    }
}
