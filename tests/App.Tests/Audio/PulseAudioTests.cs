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

        using var server = StartServer(dir, socket);
        try
        {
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

    /// <summary>
    /// The sound server killed mid-run and started again: the loss and the return are said once
    /// each, the sound is heard again, and the quit (a signal, or the frame count reached with the
    /// server gone for good) ends the process at once, though the first device can never be closed.
    /// </summary>
    [SkippableTheory]
    [InlineData("SIGTERM after the server came back")]
    [InlineData("--frames reached with the server gone")]
    public void A_dying_sound_server_never_holds_up_play_or_the_quit(string way)
    {
        Skip.IfNot(Installed("pulseaudio") && Installed("parec"),
            "pulseaudio is not installed (apt-get install pulseaudio pulseaudio-utils): the sound-server test is skipped");
        using var display = new DisplayFixture();
        Assert.True(display.Display != null, display.Error ?? "No display.");
        var dir = Path.Combine(Path.GetTempPath(), "ringfire-pulse-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var socket = Path.Combine(dir, "native");
        var pulse = "unix:" + socket;
        var restart = way.StartsWith("SIGTERM", StringComparison.Ordinal);
        var server = StartServer(dir, socket);
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { AppProcess.AppDll, "--autoplay", "--data-dir", Path.Combine(dir, "data") }) start.ArgumentList.Add(a);
        // A recording makes the window print its summary, and shows what is stored is whole.
        var record = Path.Combine(dir, "run.jsonl");
        if (!restart) foreach (var a in new[] { "--frames", "900", "--record", record }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Display;
        start.Environment["PULSE_SERVER"] = pulse;
        using var app = Process.Start(start)!;
        var lines = new System.Collections.Concurrent.ConcurrentQueue<(string Line, TimeSpan At)>();
        var clock = Stopwatch.StartNew();
        app.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue((e.Data, clock.Elapsed)); };
        app.BeginOutputReadLine();
        var error = app.StandardError.ReadToEndAsync();
        bool Said(string line) => lines.Any(l => l.Line == line);
        void Await(string line, int seconds)
        {
            var waited = Stopwatch.StartNew();
            while (!Said(line) && !app.HasExited && waited.Elapsed < TimeSpan.FromSeconds(seconds)) Thread.Sleep(50);
            Assert.True(Said(line), $"\"{line}\" was not said: {string.Join(" | ", lines.Select(l => l.Line))}");
        }
        try
        {
            Thread.Sleep(3000);
            if (app.HasExited) Assert.Fail("the app ended early: " + error.Result);
            Stop(server);
            Await(AudioOutput.LostMessage, 10);
            if (restart)
            {
                server = StartServer(dir, socket);
                Await(AudioOutput.BackMessage, 20);
                Thread.Sleep(1000);
                var raw = Path.Combine(dir, "out.raw");
                using (var recorder = Start("parec", dir, raw, "-s", pulse, "-d", "rec.monitor", "--rate=44100", "--channels=1", "--format=s16le"))
                {
                    Thread.Sleep(1500);
                    Stop(recorder);
                }
                var sound = Recording.FromPcm(File.ReadAllBytes(raw));
                Assert.True(sound.Rms > 0.01f, $"the sound did not come back (rms {sound.Rms})");
                using var kill = Process.Start("kill", ["-TERM", app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
                kill.WaitForExit();
            }
            // The summary is the run's last line: from it to the process's end is the quit.
            Assert.True(app.WaitForExit(60_000), "the app never ended");
            app.WaitForExit();
            var summary = lines.Last(l => l.Line.StartsWith("level ", StringComparison.Ordinal));
            var quit = clock.Elapsed - summary.At;
            Assert.True(quit < TimeSpan.FromSeconds(2), $"the quit took {quit.TotalSeconds:0.0} s");
            Assert.Equal(restart ? 143 : 0, app.ExitCode);
            Assert.Single(lines, l => l.Line == AudioOutput.LostMessage);
            Assert.Equal(restart ? 1 : 0, lines.Count(l => l.Line == AudioOutput.BackMessage));
            if (!restart) Assert.StartsWith("{\"end\":", File.ReadLines(record).Last());
        }
        finally
        {
            if (!app.HasExited) app.Kill();
            Stop(server);
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>PulseAudio with a null sink named "rec", listening on <paramref name="socket"/>.</summary>
    static Process StartServer(string dir, string socket)
    {
        if (File.Exists(socket)) File.Delete(socket);
        var server = Start("pulseaudio", dir, null,
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--log-target=stderr",
            "-L", $"module-native-protocol-unix socket={socket}", "-L", "module-null-sink sink_name=rec");
        var ready = Stopwatch.StartNew();
        while (!File.Exists(socket) && ready.Elapsed < TimeSpan.FromSeconds(15) && !server.HasExited) Thread.Sleep(50);
        Assert.True(File.Exists(socket), "pulseaudio did not open its socket: " + (server.HasExited ? server.StandardError.ReadToEnd() : "still starting"));
        return server;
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
            if (!p.HasExited) p.Kill(); // SIGKILL: a server killed so has no time to say goodbye
            p.WaitForExit(5000);
            if (copies.TryGetValue(p, out var copy)) copy.Wait(5000);
        }
        catch (InvalidOperationException) { }
    }
}
