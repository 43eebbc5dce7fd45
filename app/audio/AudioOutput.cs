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

    // raylib refills half of its double buffer at a time: 512 frames is 12 ms.
    const int StreamFrames = 512;

    // raylib pans a stream in the middle with 0.5 × 0.5 × (3 − 0.25) on each side; this undoes it,
    // so the device plays the mixer's samples as they are (the mixer's limiter keeps them under full scale).
    const float CentrePanGain = 1f / 0.6875f;

    // After running dry, wait for this much (20 ms) before playing again, so one late frame is not a
    // crackle. Measured on a loaded machine: 900 never ran dry in 10 s of play, 512 did 3 to 14 times.
    const int PrimeFrames = 900;

    // More than this waiting means the picture got ahead of the sound: drop the oldest.
    const int MaxWaitingFrames = 2600;
    const int TrimToFrames = 1600;

    static AudioRing? ring;
    static bool primed;

    readonly AudioMixer mixer;
    readonly TextWriter info;
    readonly Opener opener;
    Task<AudioStream?>? opening;

    AudioOutput(AudioMixer mixer, TextWriter info)
    {
        this.mixer = mixer;
        this.info = info;
        opener = new Opener(this);
        mixer.AddSink(opener);
    }

    /// <summary>
    /// Opens the audio device and starts the stream when the mixer renders its second block, that
    /// is once the first frame is up, and on a worker: opening a device costs tens of milliseconds
    /// (more when it looks for one that is not there) that the first frame need not wait for. The
    /// worker also synthesises the sounds defined by then, so the first notes do not hold up a frame.
    /// </summary>
    public static AudioOutput Open(AudioMixer mixer, TextWriter info) => new(mixer, info);

    /// <summary>True once the stream plays; false before and when there is no device.</summary>
    public bool IsPlaying => opening is { IsCompletedSuccessfully: true, Result: not null };

    void Start()
    {
        mixer.RemoveSink(opener);
        var sounds = mixer.Bank.Sounds.ToArray();
        opening = Task.Run(() =>
        {
            var stream = OpenDevice(info);
            foreach (var sound in sounds) _ = sound.Samples;
            return stream;
        });
    }

    /// <summary>
    /// Starts the opening at the mixer's second block: the first is rendered by the first window
    /// frame before it draws, and the opening's work (the device, the synthesis) would share the
    /// machine with that frame.
    /// </summary>
    sealed class Opener(AudioOutput output) : IAudioSink
    {
        bool first = true;

        public void Write(ReadOnlySpan<float> stereo)
        {
            if (first)
            {
                first = false;
                return;
            }
            if (output.opening == null) output.Start();
        }
    }

    AudioStream? OpenDevice(TextWriter info)
    {
        AudioAlsaQuiet.Install();
        // raylib's own warning about a missing device would be a second line for the same news.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        if (!Raylib.IsAudioDeviceReady())
        {
            info.WriteLine(NoDeviceMessage);
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        ring = new AudioRing(AudioMixer.SampleRate / 2);
        primed = false;
        mixer.AddSink(ring);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.SetAudioStreamVolume(stream, CentrePanGain);
        Raylib.PlayAudioStream(stream);
        return stream;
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
        mixer.RemoveSink(opener);
        if (opening?.GetAwaiter().GetResult() is not AudioStream stream) return;
        if (ring != null) mixer.RemoveSink(ring);
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        ring = null;
        Raylib.CloseAudioDevice();
    }
}
