using Engine;

namespace Ringfire.App;

/// <summary>The command line's sound options on the mixer: --mute and --volume for this run, --audio-out's WAV file.</summary>
public static class AudioSession
{
    public sealed record Result(WavWriter? Recording, string? Error);

    public static Result Start(EngineHost host, AppOptions options)
    {
        host.Audio.SessionMuted = options.Mute;
        if (options.Volume is int volume) host.Audio.SessionVolume = volume / 100f;
        // Nobody hears a headless run that writes no WAV: its mixer keeps the voices but computes no samples.
        host.Audio.ComputesSamples = !options.Headless || options.AudioOut != null;
        if (options.AudioOut == null) return new Result(null, null);
        try
        {
            var recording = new WavWriter(options.AudioOut);
            host.Audio.AddSink(recording);
            return new Result(recording, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Result(null, $"--audio-out: cannot write {options.AudioOut}: {e.Message}");
        }
    }
}
