using System.Diagnostics;

namespace Ringfire.App.Tests;

/// <summary>The release archive as a player gets it: unpacked into an empty folder, run without the SDK.</summary>
public sealed class ReleaseTests : IClassFixture<DisplayFixture>
{
    readonly DisplayFixture display;

    public ReleaseTests(DisplayFixture display) => this.display = display;

    /// <summary>
    /// Climbs from the test binaries' folder until a folder holds the solution file, so it works at
    /// any build output depth inside the repository.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ringfire.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Takes the text between the first opening tag and the closing tag after it, so
    /// &lt;Version&gt;1.2.3&lt;/Version&gt; gives 1.2.3. The opening tag must be written without
    /// attributes to be found.
    /// </summary>
    static string VersionInProps()
    {
        var props = File.ReadAllText(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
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
        // A new ProcessStartInfo begins with a copy of the test process's variables; without
        // clearing, PATH and any DOTNET_* settings would reach the child.
        start.Environment.Clear();
        foreach (var (key, value) in environment) start.Environment[key] = value;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes are read while the program runs. Reading only after the exit could hang,
        // because a child that fills a pipe blocks until someone empties it.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree is killed because a script such as the publish step starts programs
            // of its own, which would outlive it.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not exit within {timeoutSeconds} s.");
        }
        return (process.ExitCode, output.Result + error.Result);
    }

    [Fact]
    public void Version_prints_the_one_version_of_the_build_and_exits_0()
    {
        var output = new StringWriter();
        var parsed = AppCommandLine.Parse(["--version"], output);
        // No options means there is no game to start; Parse has already written the answer and
        // chosen the exit code.
        Assert.Null(parsed.Options);
        Assert.Equal(0, parsed.ExitCode);
        Assert.Equal("Ringfire " + VersionInProps(), output.ToString().Trim());
    }

    [Fact]
    public void The_linux_archive_unpacked_into_an_empty_folder_plays_without_dotnet()
    {
        Assert.True(display.Display != null, display.Error ?? "No display.");
        var work = Directory.CreateTempSubdirectory("ringfire-release-").FullName;
        try
        {
            var dist = Path.Combine(work, "dist");
            var env = new Dictionary<string, string>(StringComparer.Ordinal);
            // Publishing needs the developer's full environment, unlike the game below. Only the
            // output folder is redirected, into the temporary folder.
            foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables()) env[(string)e.Key] = (string)e.Value!;
            env["RINGFIRE_DIST"] = dist;
            var publish = Run("bash", RepositoryRoot(), env, 300, "tools/publish.sh", "linux-x64");
            Assert.True(publish.ExitCode == 0, "publish failed: " + publish.Output);
            var version = VersionInProps();
            var archive = Path.Combine(dist, $"ringfire-{version}-linux-x64.tar.gz");
            Assert.True(File.Exists(archive), "no archive: " + publish.Output);

            var unpacked = Path.Combine(work, "unpacked");
            Directory.CreateDirectory(unpacked);
            // tar unpacks into its working directory, which Run sets to the empty folder; the
            // archive path is absolute, so it still resolves.
            Assert.Equal(0, Run("tar", unpacked, env, 60, "-xzf", archive).ExitCode);
            var game = Path.Combine(unpacked, $"ringfire-{version}-linux-x64");
            foreach (var size in new[] { 16, 32, 48, 64, 128, 256 })
                Assert.True(File.Exists(Path.Combine(game, "icons", "hicolor", $"{size}x{size}", "apps", "ringfire.png")), $"no {size} px icon");
            Assert.Contains("Icon=ringfire", File.ReadAllText(Path.Combine(game, "ringfire.desktop")));

            // A PATH with nothing on it, so no dotnet can be found; no DOTNET_* variable either.
            var emptyBin = Directory.CreateDirectory(Path.Combine(work, "bin")).FullName;
            var home = Directory.CreateDirectory(Path.Combine(work, "home")).FullName;
            var bare = new Dictionary<string, string> { ["DISPLAY"] = display.Display!, ["HOME"] = home, ["PATH"] = emptyBin };
            var shot = Path.Combine(work, "shot.png");
            var run = Run(Path.Combine(game, "Ringfire"), game, bare, 120, "--frames", "20", "--autoplay", "--seed", "1", "--screenshot", shot);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}");
            var picture = new Picture(shot);
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            // DistinctColours keeps five bits per channel, so faint shading merges and a plain
            // picture counts as one colour.
            Assert.True(picture.DistinctColours() > 50, "the picture is (nearly) blank");
            // No --data-dir was passed, so the game must choose its data folder from HOME.
            Assert.True(Directory.Exists(Path.Combine(home, ".local", "share", "Ringfire")), "no data folder in the player's home");

            // install.sh for one user: the menu entry runs the installed game, the icons are in place.
            var install = Run("/bin/bash", game, new Dictionary<string, string> { ["HOME"] = home, ["PATH"] = "/usr/bin:/bin" }, 60, "install.sh");
            Assert.True(install.ExitCode == 0, install.Output);
            var entry = File.ReadAllText(Path.Combine(home, ".local", "share", "applications", "ringfire.desktop"));
            // Single demands exactly one Exec line. With the quotes trimmed, the rest must be a
            // bare path: the check below takes it whole, so an added argument would fail it.
            var exec = entry.Split('\n').Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..].Trim('"');
            Assert.True(File.Exists(exec), "the menu entry runs " + exec);
            Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", "48x48", "apps", "ringfire.png")));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
