using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using System.Threading;

namespace Bench;

/// <summary>
/// CPU time of the game standing idle (its home screen untouched, its pause menu) against a bare
/// Raylib-cs window at 60 frames per second (a clear and one line of text), each pair of processes
/// side by side in one X display over the same seconds; read from /proc/PID/stat.
/// </summary>
public sealed class IdleBench : IBenchmark
{
    public string Name => "idle";
    public string Description => "CPU of the idle home screen and the pause menu over 10 s against a bare Raylib-cs window at 60 fps, run side by side";

    const int Width = 540, Height = 960;

    public void Run(TextWriter output, string[] args)
    {
        if (args.Contains("--bare"))
        {
            // --frames N: draw N frames and end (start-up to a first frame, timed from outside).
            var at = Array.IndexOf(args, "--frames");
            Bare(at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : int.MaxValue);
            return;
        }
        var seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 10;
        // A display of its own: the pointer and keys sent to the game reach nothing else.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        using var display = new DrawDisplay();
        output.WriteLine($"{Environment.ProcessorCount} cores, display {display.Name}, {seconds} s measured after 4 s of settling");
        output.WriteLine();
        output.WriteLine("| screen | game, CPU s | bare window, CPU s | ratio |");
        output.WriteLine("|---|---:|---:|---:|");
        foreach (var (name, prepare) in new (string, Action<Process>)[] { ("home screen", _ => { }), ("pause menu", Pause) })
        {
            // This very program as the bare window, started the way it was started itself.
            var self = Environment.ProcessPath!;
            string[] bareArgs = Path.GetFileNameWithoutExtension(self) == "dotnet" ? [typeof(IdleBench).Assembly.Location, "idle", "--bare"] : ["idle", "--bare"];
            using var bare = Start(self, bareArgs, display.Name!);
            var data = Path.Combine(Path.GetTempPath(), "ringfire-idle-" + Guid.NewGuid().ToString("N"));
            using var game = Start("dotnet", [DrawStartup.AppBuild(), "--data-dir", data, "--mute"], display.Name!);
            Thread.Sleep(2000);
            prepare(game);
            Thread.Sleep(2000);
            var (g0, b0) = (Ticks(game), Ticks(bare));
            Thread.Sleep(seconds * 1000);
            var (g1, b1) = (Ticks(game), Ticks(bare));
            Stop(game);
            Stop(bare);
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
            double gameCpu = (g1 - g0) / 100.0, bareCpu = (b1 - b0) / 100.0;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {name} | {gameCpu:0.00} | {bareCpu:0.00} | {gameCpu / bareCpu:0.00} |"));
        }
    }

    /// <summary>Starts play with a tap and opens the pause menu with Esc, as a player would.</summary>
    static void Pause(Process game)
    {
        var window = Xdotool($"search --sync --onlyvisible --pid {game.Id}").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()
            ?? throw new InvalidOperationException("The game's window was not found.");
        Xdotool($"windowfocus --sync {window}");
        Xdotool($"mousemove --window {window} {Width / 2} {Height / 2}");
        Xdotool("mousedown 1");
        Thread.Sleep(100);
        Xdotool("mouseup 1");
        Thread.Sleep(1000);
        Xdotool("keydown Escape");
        Thread.Sleep(100);
        Xdotool("keyup Escape");
    }

    static string Xdotool(string arguments)
    {
        var start = new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(start)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text;
    }

    static Process Start(string file, string[] arguments, string display)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        var p = Process.Start(start)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    static void Stop(Process p)
    {
        if (!p.HasExited) p.Kill();
        p.WaitForExit();
    }

    /// <summary>User and system clock ticks the process has used (fields 14 and 15 of its stat line, after the name).</summary>
    static long Ticks(Process p)
    {
        var stat = File.ReadAllText($"/proc/{p.Id}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    /// <summary>The baseline: a window at 60 frames per second that clears and writes one line, until it is killed or has drawn <paramref name="frames"/>.</summary>
    static void Bare(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "bare");
        Raylib.SetTargetFPS(60);
        for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
            Raylib.DrawText("bare raylib window", 20, 20, 20, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
    }
}
