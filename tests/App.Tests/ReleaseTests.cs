/*
 * Builds the release archives with the repository's publish script, unpacks them into a temporary
 * folder and checks what a player would get. PublishAndUnpack returns the unpacked game folder,
 * which both archive tests pass to AssertShipsNoticesAndNoDebugFiles before their platform's own
 * checks. The Linux test goes on to play, install, uninstall and finally open a window, in that
 * order, sharing one made-up home folder, so later steps depend on what earlier ones left there.
 * External programs go through Run, except the game whose window is inspected, which has to stay
 * alive meanwhile.
 */
using System.Diagnostics;

namespace Ringfire.App.Tests;

/// <summary>The release archive as a player gets it: unpacked into an empty folder, run without the SDK.</summary>
public sealed class ReleaseTests : IClassFixture<DisplayFixture>
{
    readonly DisplayFixture display;

    public ReleaseTests(DisplayFixture display) => this.display = display;

    static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file, so the
        // tests find the repository whatever the build configuration's depth.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ringfire.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository is not above " + AppContext.BaseDirectory);
    }

    static string VersionInProps()
    {
        var props = File.ReadAllText(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        // The slice starts just past the opening tag and ends at the closing one:
        // <Version>1.2.3</Version> gives 1.2.3.
        var start = props.IndexOf("<Version>", StringComparison.Ordinal) + "<Version>".Length;
        return props[start..props.IndexOf("</Version>", start, StringComparison.Ordinal)];
    }

    /// <summary>Runs a program with exactly the given environment, nothing inherited.</summary>
    static (int ExitCode, string Output) Run(string file, string workingDirectory, IDictionary<string, string> environment, int timeoutSeconds, params string[] args)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        // ProcessStartInfo fills Environment from the current process, so it has to be emptied
        // before the given variables go in.
        start.Environment.Clear();
        foreach (var (key, value) in environment) start.Environment[key] = value;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes are read while the program runs. If they were read after the wait, a program
        // that filled one pipe would block on it and run into the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree goes, since a script's children could otherwise outlive it and keep
            // the pipes and the work folder in use.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not exit within {timeoutSeconds} s.");
        }
        // Result waits for each stream to end, so nothing printed just before the exit is lost.
        // Standard output comes first, then standard error, not interleaved.
        return (process.ExitCode, output.Result + error.Result);
    }

    [Fact]
    public void Version_prints_the_one_version_of_the_build_and_exits_0()
    {
        var output = new StringWriter();
        var parsed = AppCommandLine.Parse(["--version"], output);
        // No options means there is no game to start: the parser has answered by itself, and the
        // exit code is what the program would return.
        Assert.Null(parsed.Options);
        Assert.Equal(0, parsed.ExitCode);
        Assert.Equal("Ringfire " + VersionInProps(), output.ToString().Trim());
    }

    /// <summary>Runs tools/publish.sh for the runtimes into a fresh folder; returns the unpacked folder of each.</summary>
    static string PublishAndUnpack(string work, string rid)
    {
        var dist = Path.Combine(work, "dist");
        // Publishing uses the tools of the machine, so it gets this process's variables, plus
        // RINGFIRE_DIST, which sends the archive into the test's work folder.
        var env = InheritedEnvironment();
        env["RINGFIRE_DIST"] = dist;
        var publish = Run("bash", RepositoryRoot(), env, 300, "tools/publish.sh", rid);
        Assert.True(publish.ExitCode == 0, "publish failed: " + publish.Output);
        // The same name serves the archive and the single folder inside it: version 1.2.3 for
        // linux-x64 gives ringfire-1.2.3-linux-x64.tar.gz, unpacked to a folder
        // ringfire-1.2.3-linux-x64.
        var name = $"ringfire-{VersionInProps()}-{rid}";
        var archive = Path.Combine(dist, name + (rid.StartsWith("win", StringComparison.Ordinal) ? ".zip" : ".tar.gz"));
        Assert.True(File.Exists(archive), "no archive: " + publish.Output);
        var unpacked = Path.Combine(work, "unpacked");
        // ExtractToDirectory makes the target folder itself, whereas tar unpacks into its working
        // directory, which therefore has to exist first.
        if (archive.EndsWith(".zip", StringComparison.Ordinal)) System.IO.Compression.ZipFile.ExtractToDirectory(archive, unpacked);
        else
        {
            Directory.CreateDirectory(unpacked);
            Assert.Equal(0, Run("tar", unpacked, env, 60, "-xzf", archive).ExitCode);
        }
        return Path.Combine(unpacked, name);
    }

    static Dictionary<string, string> InheritedEnvironment()
    {
        var env = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables()) env[(string)e.Key] = (string)e.Value!;
        return env;
    }

    /// <summary>What every archive carries besides the game: one notices file naming each shipped component with its licence, no debug files.</summary>
    static void AssertShipsNoticesAndNoDebugFiles(string game, string nativeRaylib)
    {
        Assert.Empty(Directory.GetFiles(game, "*.pdb", SearchOption.AllDirectories));
        Assert.Single(Directory.GetFiles(game, "THIRD-PARTY-NOTICES*", SearchOption.AllDirectories));
        var notices = File.ReadAllText(Path.Combine(game, "THIRD-PARTY-NOTICES.txt"));
        // Each third-party file that ships is named in the notices, with the licence text it is under.
        foreach (var shipped in new[] { nativeRaylib, "Raylib-cs.dll", "MessagePack.dll", "MessagePack.Annotations.dll", "Microsoft.NET.StringTools.dll", "System.CommandLine.dll", "DejaVuSans.ttf" })
        {
            // The font lies under assets/fonts and the libraries beside the executable, so either
            // place counts as shipped.
            Assert.True(File.Exists(Path.Combine(game, shipped)) || File.Exists(Path.Combine(game, "assets", "fonts", shipped)), shipped + " is not shipped");
            Assert.Contains(shipped, notices);
        }
        foreach (var text in new[]
        {
            "Permission is granted to anyone to use this software for any purpose", // zlib: raylib, Raylib-cs, GLFW
            "Copyright (c) 2017 Yoshifumi Kawai", // MessagePack
            "Copyright (c) .NET Foundation and Contributors", // the runtime, System.CommandLine, StringTools
            "Bitstream Vera is a trademark", // the font
            ".NET Runtime uses third-party libraries", // the runtime's own notices
        })
            Assert.Contains(text, notices);
        // Every package the build ships is named at the version it ships (a bumped package needs its notice looked at again).
        using (var deps = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(game, "Ringfire.deps.json"))))
            foreach (var library in deps.RootElement.GetProperty("libraries").EnumerateObject().Where(l => l.Value.GetProperty("type").GetString() == "package"))
            {
                // Keys under libraries in a deps.json have the form id/version, so
                // MessagePack/1.2.3 splits into MessagePack and 1.2.3. Both must stand on one line
                // of the notices, so a version mentioned for another package doesn't count.
                var (id, version) = (library.Name.Split('/')[0], library.Name.Split('/')[1]);
                Assert.True(notices.Split('\n').Any(l => l.Contains(id, StringComparison.Ordinal) && l.Contains(version, StringComparison.Ordinal)),
                    $"the notices name no {id} {version}");
            }
        // Any other file that is not the runtime's or the game's would need its notice too.
        var ours = new[] { "Ringfire", "Engine", "Game", "Kitbag" };
        // Covers libraries that the fixed list above doesn't know: each must be the game's own,
        // named in the notices, or recognised as part of the runtime.
        foreach (var dll in Directory.GetFiles(game, "*.dll").Select(Path.GetFileNameWithoutExtension))
            Assert.True(ours.Contains(dll) || notices.Contains(dll + ".dll", StringComparison.Ordinal) || IsRuntimeFile(dll!), dll + " ships without a notice");
    }

    /// <summary>
    /// Takes a name without its extension. The two prefixes are broad: System.CommandLine and
    /// Microsoft.NET.StringTools pass here although they are packages, which is why the fixed list
    /// and the deps.json check also ask for them by name.
    /// </summary>
    static bool IsRuntimeFile(string name) =>
        name.StartsWith("System.", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal)
        || name is "System" or "mscorlib" or "netstandard" or "WindowsBase" or "clretwrc" or "clrgc" or "clrgcexp" or "clrjit" or "coreclr"
            or "hostfxr" or "hostpolicy" or "mscordbi" or "mscorrc" or "msquic" || name.StartsWith("mscordaccore", StringComparison.Ordinal);

    /// <summary>
    /// Skippable because of the window icon check at the end. By then everything before it has run,
    /// so a skipped result still means that the archive, the run and the installer passed.
    /// </summary>
    [SkippableFact]
    public void The_linux_archive_unpacked_into_an_empty_folder_plays_without_dotnet()
    {
        // A missing display fails the test rather than skipping it.
        Assert.True(display.Display != null, display.Error ?? "No display.");
        var work = Directory.CreateTempSubdirectory("ringfire-release-").FullName;
        try
        {
            var game = PublishAndUnpack(work, "linux-x64");
            foreach (var size in new[] { 16, 32, 48, 64, 128, 256 })
                Assert.True(File.Exists(Path.Combine(game, "icons", "hicolor", $"{size}x{size}", "apps", "ringfire.png")), $"no {size} px icon");
            Assert.Contains("Icon=ringfire", File.ReadAllText(Path.Combine(game, "ringfire.desktop")));
            AssertShipsNoticesAndNoDebugFiles(game, "libraylib.so");

            // A PATH with nothing on it, so no dotnet can be found; no DOTNET_* variable either.
            var emptyBin = Directory.CreateDirectory(Path.Combine(work, "bin")).FullName;
            var home = Directory.CreateDirectory(Path.Combine(work, "home")).FullName;
            // Run passes exactly these three variables, so the game has to find everything else it
            // needs in its own folder.
            var bare = new Dictionary<string, string> { ["DISPLAY"] = display.Display!, ["HOME"] = home, ["PATH"] = emptyBin };
            var shot = Path.Combine(work, "shot.png");
            var run = Run(Path.Combine(game, "Ringfire"), game, bare, 120, "--frames", "20", "--autoplay", "--seed", "1", "--screenshot", shot);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}");
            var picture = new Picture(shot);
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            // DistinctColours drops the low three bits of each channel, so slight shading
            // differences don't add up to a picture that looks varied.
            Assert.True(picture.DistinctColours() > 50, "the picture is (nearly) blank");
            Assert.True(Directory.Exists(Path.Combine(home, ".local", "share", "Ringfire")), "no data folder in the player's home");

            // install.sh for one user: the menu entry runs the installed game, the icons are in place,
            // and only the game's own files are copied (not what else the player left in the folder).
            File.WriteAllText(Path.Combine(game, "my-notes.txt"), "not the game's");
            // Taken after the game has run, so the data folder it made in this home is part of the
            // snapshot, and the uninstall has to leave that folder in place.
            var before = Snapshot(home);
            var tools = new Dictionary<string, string> { ["HOME"] = home, ["PATH"] = "/usr/bin:/bin" };
            var install = Run("/bin/bash", game, tools, 60, "install.sh");
            Assert.True(install.ExitCode == 0, install.Output);
            var entryPath = Path.Combine(home, ".local", "share", "applications", "ringfire.desktop");
            var entry = File.ReadAllText(entryPath);
            // Single also demands that the entry has exactly one Exec line. The quotes around the
            // path are stripped, so Exec="/a/Ringfire" yields /a/Ringfire, whose folder is then
            // taken as the installed copy.
            var exec = entry.Split('\n').Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..].Trim('"');
            Assert.True(File.Exists(exec), "the menu entry runs " + exec);
            Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", "48x48", "apps", "ringfire.png")));
            var installed = Path.GetDirectoryName(exec)!;
            Assert.False(File.Exists(Path.Combine(installed, "my-notes.txt")), "install.sh copied a file that is not the game's");
            Assert.True(File.Exists(Path.Combine(installed, "libraylib.so")));
            if (Installed("desktop-file-validate"))
            {
                // The validator can print remarks and still exit with 0, so the output has to be
                // empty as well.
                var valid = Run("desktop-file-validate", game, tools, 30, entryPath);
                Assert.True(valid.ExitCode == 0 && valid.Output.Trim().Length == 0, valid.Output);
            }

            // Uninstalled from the installed copy: the home is as it was, the caches the installer
            // refreshed no longer name the game.
            var uninstall = Run("/bin/bash", installed, tools, 60, Path.Combine(installed, "install.sh"), "--uninstall");
            Assert.True(uninstall.ExitCode == 0, uninstall.Output);
            Assert.Equal(before, Snapshot(home));

            // Installed again beside a menu entry and an icon theme of the player's own: the caches stay, without the game.
            var shareApps = Directory.CreateDirectory(Path.Combine(home, ".local", "share", "applications")).FullName;
            // The MimeType line gives the desktop database something to record for the other
            // program, so its cache has a reason to remain after the uninstall.
            File.WriteAllText(Path.Combine(shareApps, "other.desktop"), "[Desktop Entry]\nType=Application\nName=Other\nExec=/bin/true\nMimeType=text/x-other;\n");
            var otherIcon = Directory.CreateDirectory(Path.Combine(home, ".local", "share", "icons", "hicolor", "48x48", "apps")).FullName;
            File.Copy(Path.Combine(game, "icons", "hicolor", "48x48", "apps", "ringfire.png"), Path.Combine(otherIcon, "other.png"));
            Assert.Equal(0, Run("/bin/bash", game, tools, 60, "install.sh").ExitCode);
            Assert.Equal(0, Run("/bin/bash", game, tools, 60, "install.sh", "--uninstall").ExitCode);
            Assert.True(File.Exists(Path.Combine(otherIcon, "other.png")) && File.Exists(Path.Combine(shareApps, "other.desktop")));
            // Latin1 maps every byte to one character, so binary caches can be searched like text.
            // The game's data folder is left out because an uninstall keeps it, and its files may
            // name the game.
            foreach (var file in Directory.GetFiles(home, "*", SearchOption.AllDirectories).Where(f => !f.Contains("/.local/share/Ringfire/", StringComparison.Ordinal)))
                Assert.False(File.ReadAllText(file, System.Text.Encoding.Latin1).Contains("ringfire", StringComparison.OrdinalIgnoreCase), file + " still names the game");

            // The window has the drawn icon itself, so a taskbar shows it without an install.
            Skip.IfNot(Installed("xprop") && Installed("xwininfo"), "xprop and xwininfo (x11-utils) are not installed: the window's icon is not checked");
            // The data folder is a new one inside the work folder, apart from the home used above.
            AssertWindowHasTheDrawnIcon(Path.Combine(game, "Ringfire"), game, bare, Path.Combine(work, "icon-data"));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    [Fact]
    public void The_windows_archive_is_a_windowed_app_with_the_game_icon_and_its_own_readme()
    {
        var work = Directory.CreateTempSubdirectory("ringfire-release-win-").FullName;
        try
        {
            var game = PublishAndUnpack(work, "win-x64");
            AssertShipsNoticesAndNoDebugFiles(game, "raylib.dll");
            var exe = File.ReadAllBytes(Path.Combine(game, "Ringfire.exe"));
            using (var pe = new System.Reflection.PortableExecutable.PEReader(new MemoryStream(exe)))
            {
                // The GUI subsystem is what keeps Windows from opening a console window beside the
                // game.
                Assert.Equal(System.Reflection.PortableExecutable.Subsystem.WindowsGui, pe.PEHeaders.PEHeader!.Subsystem);
                Assert.Contains(14, ResourceTypes(pe)); // an icon group
            }
            // The very image the painter draws for 256 px sits in the executable.
            var drawn = Packaging.PngWriter.Encode(256, 256, Packaging.IconPainter.Paint(256));
            // Looks for the encoded PNG as one unbroken run of bytes. This relies on the build
            // using the same painter and encoder, and on equal input giving equal bytes.
            Assert.True(exe.AsSpan().IndexOf(drawn) >= 0, "the executable's icon is not the drawn one");

            var readme = File.ReadAllText(Path.Combine(game, "README.txt"));
            Assert.DoesNotContain("install.sh", readme);
            Assert.Contains(@"%LOCALAPPDATA%\Ringfire", readme);
            Assert.Contains("Ringfire.exe", readme);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>The type ids of the executable's resource directory's first level.</summary>
    static List<int> ResourceTypes(System.Reflection.PortableExecutable.PEReader pe)
    {
        // A resource directory starts with a 16-byte header holding the number of named entries at
        // offset 12 and of numbered ones at 14. Entries of 8 bytes follow, the named ones first,
        // and each starts with its id.
        var table = pe.PEHeaders.PEHeader!.ResourceTableDirectory;
        var data = pe.GetSectionData(table.RelativeVirtualAddress).GetContent().ToArray();
        var named = BitConverter.ToUInt16(data.AsSpan(12));
        var ids = BitConverter.ToUInt16(data.AsSpan(14));
        // Range takes a start and a count, so it steps over the named entries. With 1 named and 2
        // numbered entries, i is 1 and 2, and the ids are read at offsets 24 and 32.
        return Enumerable.Range(named, ids).Select(i => (int)BitConverter.ToUInt32(data.AsSpan(16 + 8 * i))).ToList();
    }

    /// <summary>
    /// Looks along this process's own PATH, split at colons as on Unix. Callers use it to leave out
    /// checks whose tool is absent.
    /// </summary>
    static bool Installed(string tool) =>
        Environment.GetEnvironmentVariable("PATH")!.Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    /// <summary>Every file and folder under a folder, with each file's content, for before/after comparisons.</summary>
    static string Snapshot(string folder) => string.Join('\n',
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => Path.GetRelativePath(folder, p) + (File.Exists(p) ? " " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(p))) : "/")));

    /// <summary>
    /// Starts the game with a window, finds that window through xwininfo, reads its icon property
    /// with xprop and compares each pixel with what the painter draws. The environment must contain
    /// DISPLAY, which is handed on to both tools.
    /// </summary>
    static void AssertWindowHasTheDrawnIcon(string file, string workingDirectory, IDictionary<string, string> environment, string dataDir)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, WorkingDirectory = workingDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment.Clear();
        foreach (var (key, value) in environment) start.Environment[key] = value;
        // The frame count is far more than the checks need, so the window stays open until the
        // finally block ends the game.
        foreach (var a in new[] { "--frames", "100000", "--data-dir", dataDir }) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        // The empty handlers throw the output away, but reading it is necessary: a full pipe would
        // stall the game.
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var x = new Dictionary<string, string> { ["DISPLAY"] = environment["DISPLAY"], ["PATH"] = "/usr/bin:/bin" };
            string? window = null;
            // Tries up to 150 times with 200 ms between, about 30 seconds plus the time the tool
            // takes, and stops early if the game has exited.
            for (var tries = 0; tries < 150 && window == null && !game.HasExited; tries++)
            {
                var tree = Run("xwininfo", workingDirectory, x, 10, "-root", "-tree").Output;
                // A line of the tree begins with the window id, followed by the quoted title, so
                // the first word of the matching line is the id that xprop needs.
                window = tree.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Contains("\"Ringfire\"", StringComparison.Ordinal))?.Split(' ')[0];
                if (window == null) System.Threading.Thread.Sleep(200);
            }
            Assert.True(window != null, "the game's window did not appear");
            // The window can be mapped a moment before its icon is set: ask again for a few seconds.
            var icon = "";
            for (var tries = 0; tries < 25 && !icon.StartsWith("_NET_WM_ICON=", StringComparison.Ordinal); tries++)
            {
                if (tries > 0) System.Threading.Thread.Sleep(200);
                // The format asks for 32-bit unsigned numbers and prints all of them after an
                // equals sign, separated by commas. Until the property is set the output lacks
                // that prefix, which is what the loop tests for.
                icon = Run("xprop", workingDirectory, x, 10, "-id", window!, "-notype", "-f", "_NET_WM_ICON", "32c", "=$0+\n", "_NET_WM_ICON").Output;
            }
            Assert.StartsWith("_NET_WM_ICON=", icon);
            var values = icon["_NET_WM_ICON=".Length..].Split(',').Select(v => uint.Parse(v.Trim(), System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            // Each size as the painter draws it, in the ARGB words the window manager reads.
            var at = 0;
            // The property is a row of images, each with its width, its height and then its
            // pixels. A 16-pixel image takes 2 + 256 = 258 words, so the one after it starts 258
            // further on. The order must be that of WindowIcon.Sizes.
            foreach (var size in WindowIcon.Sizes)
            {
                Assert.Equal((uint)size, values[at]);
                Assert.Equal((uint)size, values[at + 1]);
                var rgba = Packaging.IconPainter.Paint(size);
                // The painter gives four bytes per pixel in the order red, green, blue, alpha, and
                // the window manager's word has alpha on top. Opaque red, 255 0 0 255, becomes
                // 0xFFFF0000.
                var expected = Enumerable.Range(0, size * size).Select(i => (uint)rgba[4 * i + 3] << 24 | (uint)rgba[4 * i] << 16 | (uint)rgba[4 * i + 1] << 8 | rgba[4 * i + 2]);
                Assert.Equal(expected, values.Skip(at + 2).Take(size * size));
                at += 2 + size * size;
            }
            // All words must be used up, so an extra image after the expected sizes fails too.
            Assert.Equal(values.Length, at);
        }
        finally
        {
            // The game is normally still running here. Waiting after the kill makes sure it has
            // ended before the caller deletes the folder it runs from.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }
}
