namespace Ringfire.App.Tests.Audio;

/// <summary>A window without any audio device: one line says so, ALSA stays quiet, and the mixer runs on (its WAV is not silent).</summary>
public sealed class NoDeviceTests
{
    [Fact]
    public void Without_an_audio_device_the_game_says_so_once_and_the_mixer_runs_on()
    {
        using var display = new DisplayFixture();
        Assert.True(display.Display != null, display.Error ?? "No display.");
        var dir = Path.Combine(Path.GetTempPath(), "ringfire-nodevice-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // No sound server to reach and an ALSA without a single device: what a machine without sound looks like.
        var alsa = Path.Combine(dir, "asound.conf");
        File.WriteAllText(alsa, "\n");
        var wav = Path.Combine(dir, "run.wav");

        var run = AppProcess.Run(["--autoplay", "--frames", "120", "--data-dir", dir, "--audio-out", wav],
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = display.Display,
                ["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "no-server"),
                ["ALSA_CONFIG_PATH"] = alsa,
            });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Single(run.Output.Split('\n'), line => line.Trim() == AudioOutput.NoDeviceMessage);
        Assert.DoesNotContain("ALSA lib", run.Error);
        Assert.DoesNotContain("AUDIO:", run.Error);
        Assert.True(Recording.FromWav(wav).Rms > 0.005f, "the mixer did not run without a device");
    }
}
