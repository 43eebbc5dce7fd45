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
    readonly Task<AudioStream?> opening;

    AudioOutput(AudioMixer mixer, TextWriter info)
    {
        this.mixer = mixer;
        var sounds = mixer.Bank.Sounds.ToArray();
        opening = Task.Run(() =>
        {
            var stream = OpenDevice(info);
            // Synthesise what is defined now, so the first notes do not make the game's thread wait.
            foreach (var sound in sounds) _ = sound.Samples;
            return stream;
        });
    }

    /// <summary>
    /// Opens the audio device and starts the stream, on a worker: opening a device takes tens of
    /// milliseconds (more when it looks for one that is not there), and the first frame need not wait.
    /// Call it once the scene is built: the worker then also synthesises the sounds it defined.
    /// </summary>
    public static AudioOutput Open(AudioMixer mixer, TextWriter info) => new(mixer, info);

    /// <summary>True once the stream plays; false while the device opens and when there is none.</summary>
    public bool IsPlaying => opening.IsCompletedSuccessfully && opening.Result != null;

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
        if (opening.GetAwaiter().GetResult() is not AudioStream stream) return;
        if (ring != null) mixer.RemoveSink(ring);
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        ring = null;
        Raylib.CloseAudioDevice();
    }
}
