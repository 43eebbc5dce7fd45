namespace Engine;

/// <summary>Receives every block the mixer renders: interleaved stereo floats, left first.</summary>
public interface IAudioSink
{
    void Write(ReadOnlySpan<float> stereo);
}
