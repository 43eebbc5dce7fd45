using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Threading;
using Engine;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// Plays the mixer through raylib's audio stream (float stereo, 44100 Hz). The mixer writes each
/// frame's block into a ring; raylib's audio thread takes what the device needs. Without an audio
/// device it says so in one line and the mixer runs on in silence. A device that stops asking for
/// samples (its sound server died) is left behind with one line, and a new one is looked for until
/// it comes back (one line again). Nothing here ever waits on a device from the game's thread.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    public const string NoDeviceMessage = "No audio device: playing without sound";
    public const string LostMessage = "The audio device stopped: playing without sound until it is back";
    public const string BackMessage = "The audio device is back: sound plays again";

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

    // A playing device asks every 12 ms; no call for this long means it is gone.
    const long LostAfterMs = 1000;
    // A new one on a sound server that just started was seen to take 2 s before its first call.
    const long FirstCallWithinMs = 5000;
    // While it is gone, a new device is tried this often.
    const long RetryEveryMs = 2000;
    // The quit waits this long for the device to close, then goes without it.
    static readonly TimeSpan CloseWait = TimeSpan.FromMilliseconds(500);

    static AudioRing? ring;
    static bool primed;
    static long lastFill;
    // The thread of the device that plays: a device left behind that wakes up again gets silence,
    // not a second read of the ring.
    static int player;

    readonly AudioMixer mixer;
    readonly TextWriter info;
    readonly Watch watch;
    readonly AudioRing samples = new(AudioMixer.SampleRate / 2);
    Task<Device?>? opening;
    Device? current;
    // False once no copy of the library can be made: the search for a device ends.
    bool canReopen = true;
    bool started;
    bool lost;
    long nextTry;

    sealed record Device(AudioLibrary Library, AudioStream Stream);

    AudioOutput(AudioMixer mixer, TextWriter info)
    {
        this.mixer = mixer;
        this.info = info;
        watch = new Watch(this);
        mixer.AddSink(watch);
    }

    /// <summary>
    /// Opens the audio device and starts the stream when the mixer renders its second block, that
    /// is once the first frame is up, and on a worker: opening a device costs tens of milliseconds
    /// (more when it looks for one that is not there) that the first frame need not wait for. The
    /// worker also synthesises the sounds defined by then, so the first notes do not hold up a frame.
    /// </summary>
    public static AudioOutput Open(AudioMixer mixer, TextWriter info) => new(mixer, info);

    /// <summary>
    /// Runs on the game's thread with each mixer block: starts the first opening at the second
    /// block (the first is rendered by the first window frame before it draws, and the opening's
    /// work would share the machine with that frame), then watches the device.
    /// </summary>
    sealed class Watch(AudioOutput output) : IAudioSink
    {
        int blocks;

        public void Write(ReadOnlySpan<float> stereo)
        {
            if (blocks < 2 && ++blocks < 2) return;
            output.Check();
        }
    }

    void Check()
    {
        var now = Environment.TickCount64;
        if (!started)
        {
            started = true;
            var sounds = mixer.Bank.Sounds.ToArray();
            opening = Task.Run(() =>
            {
                var device = TryOpen(AudioLibrary.Loaded());
                if (device == null) info.WriteLine(NoDeviceMessage);
                foreach (var sound in sounds) _ = sound.Samples;
                return device;
            });
            return;
        }
        if (opening != null)
        {
            if (!opening.IsCompleted) return;
            current = opening.IsCompletedSuccessfully ? opening.Result : null;
            opening = null;
            if (current == null)
            {
                // No device at the start stays so (said once); a lost one is looked for again later,
                // unless no copy of the library could be made.
                nextTry = lost && canReopen ? now + RetryEveryMs : long.MaxValue;
                return;
            }
            // The first call may be slow in coming: until it does, the device is given longer.
            Volatile.Write(ref lastFill, now + FirstCallWithinMs - LostAfterMs);
            Volatile.Write(ref player, 0);
            mixer.AddSink(samples);
            if (lost) info.WriteLine(BackMessage);
            lost = false;
            return;
        }
        if (current != null)
        {
            if (now - Volatile.Read(ref lastFill) <= LostAfterMs) return;
            // Closing it would wait on the dead server for ever: it is left as it is.
            current = null;
            mixer.RemoveSink(samples);
            lost = true;
            nextTry = now + RetryEveryMs;
            info.WriteLine(LostMessage);
            return;
        }
        if (lost && now >= nextTry) opening = Task.Run(Reopen);
    }

    /// <summary>A new device from a library copy of its own: the lost one still holds the first copy's globals.</summary>
    Device? Reopen()
    {
        var library = AudioLibrary.Fresh();
        canReopen = library != null;
        if (library == null) return null;
        var device = TryOpen(library);
        // A copy whose device did not open runs nothing and is unloaded: each try starts from a
        // fresh copy, with nothing left over from a failed open.
        if (device == null) library.Unload();
        return device;
    }

    Device? TryOpen(AudioLibrary library)
    {
        AudioAlsaQuiet.Install();
        if (!library.InitDevice()) return null;
        ring = samples;
        primed = false;
        var stream = library.PlayStream(AudioMixer.SampleRate, 2, StreamFrames, CentrePanGain, &Fill);
        return new Device(library, stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        var thread = Environment.CurrentManagedThreadId;
        var owner = Interlocked.CompareExchange(ref player, thread, 0);
        if (owner != 0 && owner != thread)
        {
            output.Clear();
            return;
        }
        Volatile.Write(ref lastFill, Environment.TickCount64);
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

    /// <summary>Closes the device on a worker and waits for it a moment at most: a device whose server died never closes.</summary>
    public void Dispose()
    {
        mixer.RemoveSink(watch);
        mixer.RemoveSink(samples);
        var device = current;
        var pending = opening;
        current = null;
        var closing = Task.Run(() =>
        {
            var d = device ?? (pending is { } p ? p.GetAwaiter().GetResult() : null);
            ring = null;
            d?.Library.Close(d.Stream);
        });
        closing.Wait(CloseWait);
    }
}
