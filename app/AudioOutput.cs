using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// Plays the mixer through raylib's audio stream (float stereo, 44100 Hz). The mixer writes each
/// frame's block into a ring; raylib's audio thread takes what the device needs. Without an audio
/// device it says so in one line and the mixer runs on in silence.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    public const string NoDeviceMessage = "No audio device: playing without sound";

    // raylib refills half of its double buffer at a time: 1024 frames is 23 ms.
    const int StreamFrames = 1024;

    // After running dry, wait for this much before playing again, so one late frame is not a crackle.
    const int PrimeFrames = 1100;

    // More than this waiting means the picture got ahead of the sound: drop the oldest.
    const int MaxWaitingFrames = 3300;
    const int TrimToFrames = 2200;

    static AudioRing? ring;
    static bool primed;

    readonly AudioMixer mixer;
    readonly AudioStream stream;

    AudioOutput(AudioMixer mixer, AudioStream stream, bool ready)
    {
        this.mixer = mixer;
        this.stream = stream;
        IsPlaying = ready;
    }

    public bool IsPlaying { get; }

    /// <summary>Opens the audio device and starts the stream; call after the window is open.</summary>
    public static AudioOutput Open(AudioMixer mixer, TextWriter info)
    {
        AudioAlsaQuiet.Install();
        // raylib's own warning about a missing device would be a second line for the same news.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        if (!Raylib.IsAudioDeviceReady())
        {
            info.WriteLine(NoDeviceMessage);
            return new AudioOutput(mixer, default, false);
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        ring = new AudioRing(AudioMixer.SampleRate / 2);
        primed = false;
        mixer.AddSink(ring);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new AudioOutput(mixer, stream, true);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        var source = ring;
        if (source == null)
        {
            output.Clear();
            return;
        }
        if (source.Frames > MaxWaitingFrames) source.Trim(TrimToFrames);
        if (!primed && source.Frames < PrimeFrames)
        {
            output.Clear();
            return;
        }
        primed = true;
        var n = source.Read(output);
        if (n >= output.Length) return;
        output[n..].Clear();
        primed = false;
    }

    public void Dispose()
    {
        if (!IsPlaying) return;
        if (ring != null) mixer.RemoveSink(ring);
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        ring = null;
        Raylib.CloseAudioDevice();
    }
}
