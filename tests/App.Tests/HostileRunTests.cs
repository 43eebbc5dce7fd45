using System.Diagnostics;

namespace Ringfire.App.Tests;

/// <summary>
/// The app run as a hostile or unlucky user runs it: each case is a command line (through the
/// shell, so that it may close or fill standard output), the files it finds, an optional signal,
/// and what it must end with: the exit code and the first line it prints (the first of standard
/// error, or of standard output when nothing went there). "{app}" is the app ("{anyone-app}" a copy
/// any user may run), "{d}" a fresh folder and "{data}" the data folder in it.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class HostileRunTests
{
    /// <summary>
    /// The command for cases that differ only in what lies in the data folder. Five frames are
    /// enough to show whether the game starts and ends by itself.
    /// </summary>
    const string Headless = "{app} --headless --frames 5 --data-dir {data}";
    static readonly bool IsRoot = Environment.UserName == "root";

    public sealed record Case(string Command, int Exit, string FirstLine)
    {
        public Func<string, IDisposable?>? Files { get; init; }
        public string? Signal { get; init; }
        /// <summary>Done to the folder while the app runs, once it has had time to start.</summary>
        public Action<string>? During { get; init; }
        /// <summary>A line the run must print somewhere, and one it must never print.</summary>
        public string? Says { get; init; }
        public string? Never { get; init; }
        /// <summary>The case needs root (to run the app as a user the password database does not know).</summary>
        public bool AsRoot { get; init; }
        /// <summary>The run opens a window: it gets a display.</summary>
        public bool Window { get; init; }
        public Action<string>? Then { get; init; }
    }

    static readonly Dictionary<string, Case> Cases = new()
    {
        // Standard output closed or full: the lines are dropped, the game plays on.
        ["stdout closed"] = new("{app} --headless --autoplay --frames 3000 --data-dir {data} >&-", 0, ""),
        ["stdout full"] = new("{app} --headless --autoplay --frames 3000 --data-dir {data} > /dev/full", 0, ""),
        ["stderr and stdout full"] = new("{app} --headless --autoplay --frames 600 --levels /nothing/here.json --data-dir {data} > /dev/full 2> /dev/full", 2, ""),

        // A second game on the same data folder.
        ["second instance"] = new(Headless, 2, "Ringfire is already running with this data folder: {data}") { Files = HoldLock },

        // Levels files that are not regular files or are too large.
        ["levels /dev/zero"] = new("{app} --headless --frames 5 --levels /dev/zero --data-dir {data}", 2, "--levels: zero: (top level): the file is not a regular file"),
        ["levels /dev/urandom"] = new("{app} --headless --frames 5 --levels /dev/urandom --data-dir {data}", 2, "--levels: urandom: (top level): the file is not a regular file"),
        ["levels FIFO"] = new("{app} --headless --frames 5 --levels {d}/fifo.json --data-dir {data}", 2, "--levels: fifo.json: (top level): the file is not a regular file") { Files = d => Fifo(Path.Combine(d, "fifo.json")) },
        ["levels link to a huge file"] = new("{app} --headless --frames 5 --levels {d}/link.json --data-dir {data}", 2, "--levels: link.json: (top level): the file is larger than 4 MB")
        { Files = d => { Sparse(Path.Combine(d, "huge.json"), 300L << 20); File.CreateSymbolicLink(Path.Combine(d, "link.json"), Path.Combine(d, "huge.json")); return null; } },
        ["levels folder"] = new("{app} --headless --frames 5 --levels {d} --data-dir {data}", 2, "--levels: {d} is a folder, not a levels file."),

        // Preferences: bad content is kept aside and play goes on; an unreadable file stops the start and is left alone.
        ["preferences huge"] = new(Headless, 0, "Warning: Stored preferences in {data}/preferences.json could not be read (the file is larger than 1 MB); starting from defaults, the broken file is kept as {data}/preferences.json.corrupt.")
        { Files = d => { Sparse(Prefs(d), 1200L << 20); return null; }, Then = d => Assert.True(File.Exists(Prefs(d) + ".corrupt")) },
        ["preferences link to /dev/zero"] = new(Headless, 0, "Warning: Stored preferences in {data}/preferences.json could not be read (the file is not a regular file")
        { Files = d => { File.CreateSymbolicLink(Prefs(d), "/dev/zero"); return null; }, Then = d => Assert.Equal("/dev/zero", new FileInfo(Prefs(d) + ".corrupt").LinkTarget) },
        ["preferences FIFO"] = new(Headless, 0, "Warning: Stored preferences in {data}/preferences.json could not be read (the file is not a regular file")
        { Files = d => Fifo(Prefs(d)) },
        ["preferences a folder"] = new(Headless, 2, "The stored preferences {data}/preferences.json cannot be read ({data}/preferences.json is a folder, not a file.)")
        { Files = d => { Directory.CreateDirectory(Prefs(d)); return null; }, Then = d => Assert.True(Directory.Exists(Prefs(d))) },
        ["preferences a link to itself"] = new(Headless, 2, "The stored preferences {data}/preferences.json cannot be read (")
        { Files = d => { File.CreateSymbolicLink(Prefs(d), Prefs(d)); return null; }, Then = d => Assert.Equal(Prefs(d), new FileInfo(Prefs(d)).LinkTarget) },
        ["preferences not readable"] = new(Headless, 2, "The stored preferences {data}/preferences.json cannot be read (Access to the path")
        {
            Files = d => { File.WriteAllText(Prefs(d), """{"ints":{"Level":9}}"""); File.SetUnixFileMode(Prefs(d), UnixFileMode.None); return null; },
            Then = d => { File.SetUnixFileMode(Prefs(d), UnixFileMode.UserRead | UnixFileMode.UserWrite); Assert.Equal("""{"ints":{"Level":9}}""", File.ReadAllText(Prefs(d))); },
        },

        // The analytics sink: a FIFO in place of its file would block the game at the first report.
        ["analytics FIFO"] = new("{app} --headless --autoplay --frames 600 --data-dir {data}", 0, "Warning: Analytics could not be written to {data}/analytics.jsonl: {data}/analytics.jsonl is not a regular file")
        { Files = d => Fifo(Path.Combine(d, "data", "analytics.jsonl")) },

        // Numbers too long for their range are out of range, not "not a whole number".
        ["seed out of range"] = new("{app} --headless --seed 99999999999 --data-dir {data}", 2, "--seed must be between -2147483648 and 2147483647. (try --help)"),
        ["seed out of range below"] = new("{app} --headless --seed -99999999999 --data-dir {data}", 2, "--seed must be between -2147483648 and 2147483647. (try --help)"),
        ["frames out of range"] = new("{app} --headless --frames 99999999999 --data-dir {data}", 2, "--frames must be between 1 and 2147483647. (try --help)"),
        ["frames not a number"] = new("{app} --headless --frames 1e3 --data-dir {data}", 2, "--frames needs a whole number, not '1e3'. (try --help)"),

        // No home folder (HOME unset, a user without one): the data folder is never made relative.
        ["no home folder"] = new("cd {d} && env -u HOME -u XDG_DATA_HOME -u RINGFIRE_DATA_DIR setpriv --reuid 54321 --regid 54321 --clear-groups {anyone-app} --headless --frames 5", 2, Engine.DataFolder.NoHomeMessage)
        { AsRoot = true, Then = d => Assert.False(Directory.Exists(Path.Combine(d, ".local"))) },
        ["no home folder, RINGFIRE_DATA_DIR given"] = new("cd {d} && chmod 777 {d} && env -u HOME RINGFIRE_DATA_DIR={d}/mine setpriv --reuid 54321 --regid 54321 --clear-groups {anyone-app} --headless --frames 5", 0, "level 1, wave ")
        { AsRoot = true, Then = d => Assert.True(Directory.Exists(Path.Combine(d, "mine"))) },

        // A full disk (a file system of its own with no inode to spare): the best results are not
        // saved, which is what the game says after the toolkit's own line, never "could not be read".
        ["best results on a full disk"] = new("unshare -m bash -c \"mount -t tmpfs -o size=1m,nr_inodes=4 tmpfs {data} && exec {app} --headless --autoplay --frames 3000 --data-dir {data}\"",
            1, "Warning: Stored preferences could not be saved to {data}/preferences.json: No space left on device")
        { AsRoot = true, Says = "Warning: Best results could not be saved: No space left on device", Never = "could not be read" },

        // Paths checked before anything runs.
        ["levels empty"] = new("{app} --headless --levels '' --data-dir {data}", 2, "--levels needs a file name. (try --help)"),
        ["data-dir empty"] = new("{app} --headless --data-dir ''", 2, "--data-dir needs a folder name. (try --help)"),
        ["screenshot under a file"] = new("{app} --screenshot /etc/passwd/x.png --data-dir {data}", 2, "--screenshot: /etc/passwd is a file, so /etc/passwd/x.png cannot be made. (try --help)"),
        ["screenshot a folder"] = new("{app} --screenshot {d}/shot.png --data-dir {data}", 2, "--screenshot: {d}/shot.png is a folder; name a .png file. (try --help)")
        { Files = d => { Directory.CreateDirectory(Path.Combine(d, "shot.png")); return null; } },
        ["screenshot without .png"] = new("{app} --screenshot {d}/shot --data-dir {data}", 2, "--screenshot saves a PNG: the file name must end in .png, not 'shot'. (try --help)"),
        ["screenshot in /proc"] = new("{app} --screenshot /proc/shot.png --data-dir {data}", 2, "--screenshot: /proc cannot be written"),
        // A full disk (a 32 KB file system of its own): exit 1 with the one line, no empty or partial PNG left.
        ["screenshot on a full disk"] = new("unshare -m bash -c \"mount -t tmpfs -o size=32k tmpfs {d}/full && {app} --screenshot {d}/full/shot.png --frames 30 --mute --data-dir {data}; c=\\$?; ls -A {d}/full > {d}/left.txt; exit \\$c\"",
            1, "could not save the screenshot to {d}/full/shot.png")
        {
            AsRoot = true,
            Window = true,
            Files = d => { Directory.CreateDirectory(Path.Combine(d, "full")); return null; },
            Then = d => Assert.Equal("", File.ReadAllText(Path.Combine(d, "left.txt"))),
        },
        ["demo with a bad levels file"] = new("{app} --demo --headless --frames 5 --levels /etc/passwd --data-dir {data}", 2, "--levels: passwd: (top level): not valid JSON"),

        // Signals end every mode once, with the summary line.
        ["SIGINT, frames left"] = new("exec {app} --headless --frames 2147483647 --data-dir {data}", 130, "level 1, wave ") { Signal = "INT" },
        ["SIGTERM, no frame count"] = new("exec {app} --headless --data-dir {data}", 143, "level 1, wave ") { Signal = "TERM" },
        ["SIGINT, demo"] = new("exec {app} --headless --demo --data-dir {data}", 130, "level 0, wave 0, outcome demo") { Signal = "INT" },

        // Replays are read through the bounded reader: no FIFO, no device, a cap on the file and on each line.
        ["replay FIFO"] = new("{app} --headless --replay {d}/fifo.jsonl --data-dir {data}", 2, "--replay: {d}/fifo.jsonl cannot be read ({d}/fifo.jsonl is not a regular file (a FIFO, a device or a socket))")
        { Files = d => Fifo(Path.Combine(d, "fifo.jsonl")) },
        ["replay /dev/zero"] = new("{app} --headless --replay /dev/zero --data-dir {data}", 2, "--replay: /dev/zero cannot be read (/dev/zero is not a regular file (a FIFO, a device or a socket))"),
        ["replay larger than its cap"] = new("{app} --headless --replay {d}/huge.jsonl --data-dir {data}", 2, "--replay: {d}/huge.jsonl cannot be read ({d}/huge.jsonl is larger than 64 MB)")
        { Files = d => { Sparse(Path.Combine(d, "huge.jsonl"), 100L << 20); return null; } },
        ["replay with a 50 MB line"] = new("{app} --headless --replay {d}/long.jsonl --data-dir {data}", 2, "--replay: long.jsonl is not a Ringfire replay: line 2 is longer than 64 KB")
        {
            Files = d =>
            {
                using var f = new StreamWriter(Path.Combine(d, "long.jsonl"));
                f.Write(Fixture("replay-format2.jsonl").Split('\n')[0] + "\n{\"key\":\"" + new string('k', 50 << 20) + "\"}\n");
                return null;
            },
        },
        // A recording cut in half (the game was killed) plays as far as it goes and says so.
        ["replay cut in half"] = new("{app} --headless --replay {d}/cut.jsonl --levels {d}/levels.json --data-dir {data}", 1, "--replay: the recording ends early at frame 121 (it has no end line)")
        {
            Files = d =>
            {
                File.WriteAllText(Path.Combine(d, "levels.json"), Fixture("four-x10-gates.json"));
                var whole = System.Text.Encoding.UTF8.GetBytes(Fixture("replay-format2.jsonl"));
                File.WriteAllBytes(Path.Combine(d, "cut.jsonl"), whole[..(whole.Length / 2 + 5)]);
                return null;
            },
        },
        // The watched levels file replaced by a FIFO: refused at once, the game plays on to its last frame.
        ["watched levels become a FIFO"] = new("{app} --levels {d}/mine.json --watch --frames 420 --mute --data-dir {data}", 0, "Error: --levels: mine.json: (top level): the file is not a regular file")
        {
            Window = true,
            Files = d => { File.WriteAllText(Path.Combine(d, "mine.json"), Fixture("four-x10-gates.json")); return null; },
            During = d => { File.Delete(Path.Combine(d, "mine.json")); Fifo(Path.Combine(d, "mine.json")); },
        },

        // The toolkit's saver refuses a FIFO as a file it cannot read: the stars start again.
        ["best results FIFO"] = new("{app} --headless --autoplay --frames 3000 --data-dir {data}", 0, "Error: Couldn't read data from {data}/data.json due to: {data}/data.json is not a regular file")
        { Files = d => Fifo(Path.Combine(d, "data", "data.json")) },

        // Levels that can never end, repeated fields, minimums, endless names.
        ["levels with a stuck enemy"] = new("{app} --headless --frames 5 --levels {d}/stuck.json --data-dir {data}", 2,
            "--levels: stuck.json: levels[0].waves[0].spawners[0]: a \"rock\" enemy cannot move (speed 0) and stands 38")
        { Files = d => Levels(d, "stuck.json", "\"tuning\": { \"bulletRange\": 1 }, \"enemies\": { \"rock\": { \"health\": 10, \"speed\": 0, \"size\": 0.2 } }", "rock", 38) },
        ["levels with a repeated field"] = new("{app} --headless --frames 5 --levels {d}/twice.json --data-dir {data}", 2, "--levels: twice.json: tuning.bulletSpeed: is given twice (each field once)")
        { Files = d => Levels(d, "twice.json", "\"tuning\": { \"bulletSpeed\": 20, \"bulletSpeed\": 30 }, \"enemies\": { \"w\": { \"health\": 10, \"speed\": 5, \"size\": 0.2 } }", "w", 24) },
        ["levels at every minimum"] = new("{app} --headless --frames 5 --levels {d}/least.json --data-dir {data}", 0, "level 1, wave ")
        {
            Files = d => Levels(d, "least.json", "\"tuning\": { \"bulletRange\": 0.1, \"bulletSize\": 0.05, \"fireRateValue\": 0.1, \"fireSpeed\": 0.05 }, \"enemies\": { \"w\": { \"health\": 10, \"speed\": 5, \"size\": 0.2 } }",
                "w", 24, gate: "{ \"kind\": \"multiplier\", \"count\": 2, \"x\": 0, \"z\": 7, \"slideTo\": { \"x\": 2, \"z\": 7 }, \"slideSpeed\": 0.1 }"),
        },
    };

    /// <summary>
    /// Only the names go to the theory, because a Case holds delegates that a test runner cannot
    /// serialize; the test looks the rest up by name.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Ends_with_its_exit_code_and_one_clear_first_line(string name)
    {
        var c = Cases[name];
        if (name == "preferences not readable" && IsRoot) return; // root reads every file whatever its mode
        if (c.AsRoot && !IsRoot) return;
        var dir = Path.Combine(Path.GetTempPath(), "ringfire-hostile-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        try
        {
            using var display = c.Window ? new DisplayFixture() : null;
            using (var held = c.Files?.Invoke(dir))
            {
                var (exit, output, error) = Run(Fill(c.Command, dir, data), c.Signal, c.During == null ? null : () => c.During(dir), display?.Display);
                var first = FirstLine(error) ?? FirstLine(output) ?? "";
                Assert.DoesNotContain("   at ", error);
                Assert.Equal(c.Exit, exit);
                Assert.StartsWith(Fill(c.FirstLine, dir, data), first);
                if (c.Says != null) Assert.Contains(Fill(c.Says, dir, data), output + error);
                if (c.Never != null) Assert.DoesNotContain(Fill(c.Never, dir, data), output + error);
            }
            c.Then?.Invoke(dir);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [Fact]
    public void An_error_line_from_a_levels_file_stays_short_whatever_the_file_holds()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ringfire-hostile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var name = new string('n', 1 << 20);
            File.WriteAllText(Path.Combine(dir, "long.json"), $$"""{ "enemies": { "{{name}}": { "health": 10, "speed": 5, "size": 9 } }, "levels": [] }""");
            var (exit, _, error) = Run(Fill("{app} --headless --frames 5 --levels {d}/long.json --data-dir {d}/data", dir, Path.Combine(dir, "data")), null, null, null);
            Assert.Equal(2, exit);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.InRange(line.Length, 20, 700);
            Assert.Contains("…", line);
            Assert.Contains(".size: 9 is out of range", line);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "fixtures", name));

    static string Prefs(string dir) => Path.Combine(dir, "data", "preferences.json");

    static string Fill(string text, string dir, string data) =>
        text.Replace("{anyone-app}", $"dotnet '{AppForAnyone.Value}'").Replace("{app}", $"dotnet '{AppProcess.AppDll}'").Replace("{data}", data).Replace("{d}", dir);

    /// <summary>
    /// The app copied where any user may read it, for the rows that run it as a user of no name: the
    /// build may lie under a folder only its owner can enter (a clone in a mktemp folder).
    /// </summary>
    static readonly Lazy<string> AppForAnyone = new(() =>
    {
        var from = AppContext.BaseDirectory;
        var to = Path.Combine(Path.GetTempPath(), "ringfire-app-for-anyone-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var readable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(to, readable);
        foreach (var folder in Directory.GetDirectories(to, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(folder, readable);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(to, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return Path.Combine(to, Path.GetFileName(AppProcess.AppDll));
    });

    /// <summary>
    /// Gives null, not "", for a text without lines, so that the caller's ?? can move on to the
    /// other stream.
    /// </summary>
    static string? FirstLine(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();

    /// <summary>Holds the data folder's lock from this process, as a running game would.</summary>
    static IDisposable HoldLock(string dir) =>
        new FileStream(Path.Combine(dir, "data", DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    /// <summary>
    /// Makes a named pipe with the mkfifo tool. Opening one for reading normally blocks until a
    /// writer appears, so an app that opened it without checking would hang until the time limit in
    /// Run. It returns null only to fit the type of Files.
    /// </summary>
    static IDisposable? Fifo(string path)
    {
        using var p = Process.Start("mkfifo", [path])!;
        // The app must not start before the pipe exists.
        p.WaitForExit();
        return null;
    }

    /// <summary>
    /// Sets a length without writing any data, so a file of 300L &lt;&lt; 20 bytes (314,572,800) is
    /// made at once and, where the file system supports sparse files, takes almost no disk space.
    /// </summary>
    static void Sparse(string path, long length)
    {
        using var f = new FileStream(path, FileMode.Create);
        f.SetLength(length);
    }

    /// <summary>
    /// Writes a levels file with one level, one wave and one enemy. The head is raw JSON put in
    /// unchanged, which is how a case can give bulletSpeed twice, something a serializer would not
    /// write. For "stuck.json" it sets a bullet range of 1 and a rock of speed 0, placed at z 38.
    /// Without a gate the null becomes empty text and the gates array is empty.
    /// </summary>
    static IDisposable? Levels(string dir, string file, string head, string enemy, float z, string? gate = null)
    {
        var wave = $$"""{ "spawners": [ { "enemy": "{{enemy}}", "x": 0, "z": {{z}}, "count": 1, "step": 1, "radius": 0 } ] }""";
        File.WriteAllText(Path.Combine(dir, file), $$"""{ {{head}}, "levels": [ { "name": "L", "gates": [ {{gate}} ], "waves": [ {{wave}} ] } ] }""");
        return null;
    }

    /// <summary>Runs the command through bash; with a signal or a change, makes it once the app has had time to start.</summary>
    static (int Exit, string Output, string Error) Run(string command, string? signal, Action? during, string? display)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = Path.GetTempPath() };
        if (display != null) start.Environment["DISPLAY"] = display;
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(command);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (during != null)
        {
            System.Threading.Thread.Sleep(3000);
            during();
        }
        if (signal != null)
        {
            // "exec" makes the app the shell's process itself, so the signal reaches it, not a shell that ignores it.
            System.Threading.Thread.Sleep(3000);
            using var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
            kill.WaitForExit();
        }
        if (!process.WaitForExit(90_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{command} did not end within 90 s.");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }
}
