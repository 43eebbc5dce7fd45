using System.Diagnostics;
using System.Threading;

namespace Ringfire.App.Tests.Audio;

/// <summary>
/// The app played through a real sound server: PulseAudio with a null sink, recorded from the
/// sink's monitor while the autopilot plays under Xvfb. The recording must hold the shots' rhythm.
/// </summary>
public sealed class PulseAudioTests
{
    static readonly Dictionary<Process, Task> copies = new();

    static bool Installed(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, program)));

    [SkippableFact]
    public void The_autopilot_is_heard_through_pulseaudio_with_the_shots_rhythm()
    {
        Skip.IfNot(Installed("pulseaudio") && Installed("parec"),
            "pulseaudio is not installed (apt-get install pulseaudio pulseaudio-utils): the sound-server test is skipped");
        using var display = new DisplayFixture();
        Assert.True(display.Display != null, display.Error ?? "No display.");
        var dir = Path.Combine(Path.GetTempPath(), "ringfire-pulse-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var socket = Path.Combine(dir, "native");
        // Effects only: the music's beat would blur the shots' one.
        File.WriteAllText(Path.Combine(dir, "preferences.json"), """{ "ints": {}, "floats": { "MusicVolume": 0 }, "strings": {} }""");

        using var server = Start("pulseaudio", dir, null,
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--log-target=stderr",
            "-L", $"module-native-protocol-unix socket={socket}", "-L", "module-null-sink sink_name=rec");
        try
        {
            var ready = Stopwatch.StartNew();
            while (!File.Exists(socket) && ready.Elapsed < TimeSpan.FromSeconds(15) && !server.HasExited) Thread.Sleep(50);
            Assert.True(File.Exists(socket), "pulseaudio did not open its socket: " + (server.HasExited ? server.StandardError.ReadToEnd() : "still starting"));

            var pulse = "unix:" + socket;
            var raw = Path.Combine(dir, "out.raw");
            using var recorder = Start("parec", dir, raw, "-s", pulse, "-d", "rec.monitor", "--rate=44100", "--channels=1", "--format=s16le");
            Thread.Sleep(300);
            var run = AppProcess.Run(["--autoplay", "--frames", "300", "--data-dir", dir],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["PULSE_SERVER"] = pulse }, timeoutSeconds: 90);
            Thread.Sleep(500);
            Stop(recorder);

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            Assert.DoesNotContain(AudioOutput.NoDeviceMessage, run.Output);
            Assert.DoesNotContain("ALSA lib", run.Error);
            var sound = Recording.FromPcm(File.ReadAllBytes(raw));
            Assert.True(sound.Seconds > 3, $"only {sound.Seconds} s were recorded");
            Assert.True(sound.Rms > 0.01f, $"the recording is silent (rms {sound.Rms})");
            Assert.True(sound.Peak < 1f, $"peak {sound.Peak}");
            // Three shots a second at the start, each bringing its hits and pops after it; a slow
            // machine's long frames (the clock caps them) stretch the game, so the window reaches up.
            Assert.InRange(sound.Period(0.2f, 0.6f, 3f), 0.27f, 0.45f);
            Assert.InRange(sound.Onsets(), 6, 40);
        }
        finally
        {
            Stop(server);
        }
    }

    /// <summary>Starts a program; with <paramref name="output"/>, what it writes goes to that file.</summary>
    static Process Start(string program, string home, string? output, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The server's cookie and runtime files stay in the test's folder.
        start.Environment["HOME"] = home;
        start.Environment["XDG_RUNTIME_DIR"] = home;
        var p = Process.Start(start)!;
        if (output == null)
        {
            p.OutputDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
        }
        else
        {
            var file = File.Create(output);
            copies[p] = p.StandardOutput.BaseStream.CopyToAsync(file).ContinueWith(_ => file.Dispose());
        }
        return p;
    }

    static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit(5000);
            if (copies.TryGetValue(p, out var copy)) copy.Wait(5000);
        }
        catch (InvalidOperationException) { }
    }
}
