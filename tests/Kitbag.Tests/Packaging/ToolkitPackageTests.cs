/*
 * Packs the engine and the toolkit from a clone of the repository's HEAD commit, inspects the
 * packages, then builds and runs the sample game against them outside the repository. The one test
 * drives git and dotnet as child processes through a helper that fails the test on a non-zero exit
 * and hands back the output. Order matters: clone, pack, package checks, sample restore and first
 * run, then the second run, which depends on the data the first one saved. The clone, feed,
 * restored packages and sample sit in one temporary folder, deleted whether or not the test
 * passes.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Xml.Linq;

namespace Kitbag.Tests.Packaging;

/// <summary>
/// The toolkit as a game outside the repository takes it: packed from a fresh clone, then the
/// sample game restored from a local folder feed, built and run twice (its saved value read back).
/// </summary>
public sealed class ToolkitPackageTests
{
    /// <summary>
    /// Goes into both the clone's remote URL and the source link address expected in the symbols,
    /// so the two stay in agreement.
    /// </summary>
    const string RemoteOwner = "ringfire-studio";

    /// <summary>
    /// Climbs from the test binaries' folder until a folder holds Ringfire.slnx. The drive root has
    /// no parent, which ends the loop and leads to the exception.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ringfire.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Returns standard output followed by standard error, not interleaved. A null environment adds
    /// nothing to what the child inherits, and arguments go through ArgumentList, so paths with
    /// spaces need no quoting.
    /// </summary>
    static string Run(string workingDirectory, IDictionary<string, string>? environment, string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workingDirectory };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment != null) foreach (var (k, v) in environment) start.Environment[k] = v;
        // The test host's own MSBuild settings must not leak into the child builds.
        foreach (var key in new[] { "MSBuildExtensionsPath", "MSBuildSDKsPath", "MSBUILD_EXE_PATH" }) start.Environment.Remove(key);
        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills a redirected pipe blocks until
        // someone reads it, and would then run into the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(240_000))
        {
            // dotnet starts processes of its own, so the whole tree is ended, not just the direct
            // child.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not exit within 240 s.");
        }
        var all = output.Result + error.Result;
        Assert.True(process.ExitCode == 0, $"{file} {string.Join(' ', args)} exited {process.ExitCode}: {all}");
        return all;
    }

    /// <summary>
    /// Read from the working tree, so it matches the packed files only while the version there is
    /// the committed one. Single throws on no Version element or on several.
    /// </summary>
    static string Version()
    {
        var props = XDocument.Load(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        return props.Descendants("Version").Single().Value;
    }

    [Fact]
    public void The_packed_engine_and_kitbag_build_and_run_the_sample_game_from_a_folder_feed()
    {
        var work = Directory.CreateTempSubdirectory("ringfire-packages-").FullName;
        try
        {
            // A clone of the committed tree, with the remote a GitHub clone has, so source link has something to point at.
            var src = Path.Combine(work, "src");
            // One commit hash serves three places: the checkout, the commit expected in the nuspec
            // and the source link address. Trim drops the newline git prints.
            var head = Run(RepositoryRoot(), null, "git", "rev-parse", "HEAD").Trim();
            Run(work, null, "git", "clone", "--quiet", "--no-checkout", RepositoryRoot(), src);
            Run(src, null, "git", "checkout", "--quiet", head);
            Run(src, null, "git", "remote", "set-url", "origin", $"https://github.com/{RemoteOwner}/ringfire.git");
            var feed = Path.Combine(work, "feed");
            // Packages restored for this test stay in its own folder: a cached Ringfire.* 1.0.0 would hide a new pack.
            var env = new Dictionary<string, string> { ["NUGET_PACKAGES"] = Path.Combine(work, "packages") };
            // Read from the test's own environment, not from env, whose folder starts out empty.
            // An empty variable counts as unset and falls back to the folder under the user
            // profile.
            var cache = Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } own ? own
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
            // The --source option replaces the configured feeds, so a dependency that is not
            // already in the machine's cache fails the pack.
            foreach (var project in new[] { "engine/Engine.csproj", "kitbag/Kitbag.csproj" })
                Run(src, env, "dotnet", "pack", project, "-c", "Release", "-o", feed, "-nologo", "--source", cache);

            var version = Version();
            var packages = new[] { ("Ringfire.Engine", "Engine"), ("Ringfire.Kitbag", "Kitbag") };
            foreach (var (id, assembly) in packages)
            {
                using var nupkg = ZipFile.OpenRead(Path.Combine(feed, $"{id}.{version}.nupkg"));
                var names = nupkg.Entries.Select(e => e.FullName).ToHashSet();
                Assert.Contains($"lib/net10.0/{assembly}.dll", names);
                Assert.Contains($"lib/net10.0/{assembly}.xml", names); // the API documentation
                Assert.Contains("README.md", names);
                using var nuspecStream = nupkg.Entries.Single(e => e.FullName.EndsWith(".nuspec", StringComparison.Ordinal)).Open();
                var nuspec = XDocument.Load(nuspecStream);
                // Elements are matched by local name because a nuspec puts them in an XML
                // namespace, which a plain name would not match.
                var meta = nuspec.Root!.Elements().Single(e => e.Name.LocalName == "metadata");
                string Meta(string name) => meta.Elements().Single(e => e.Name.LocalName == name).Value;
                Assert.Equal((id, version, "README.md"), (Meta("id"), Meta("version"), Meta("readme")));
                var repository = meta.Elements().Single(e => e.Name.LocalName == "repository");
                Assert.Equal(head, repository.Attribute("commit")?.Value);

                // Source link in the symbols: the debugger fetches each file at the packed commit.
                using var snupkg = ZipFile.OpenRead(Path.Combine(feed, $"{id}.{version}.snupkg"));
                using var pdb = new MemoryStream();
                using (var s = snupkg.GetEntry($"lib/net10.0/{assembly}.pdb")!.Open()) s.CopyTo(pdb);
                // A portable PDB stores the source link map as plain UTF-8 text, so it can be
                // found by decoding the whole binary. The closing * in the expected address is
                // part of that map, not a wildcard of the assertion.
                var pdbText = System.Text.Encoding.UTF8.GetString(pdb.ToArray());
                Assert.Contains($"https://raw.githubusercontent.com/{RemoteOwner}/ringfire/{head}/*", pdbText);
            }
            using (var kitbag = ZipFile.OpenRead(Path.Combine(feed, $"Ringfire.Kitbag.{version}.nupkg")))
            using (var nuspecStream = kitbag.Entries.Single(e => e.FullName.EndsWith(".nuspec", StringComparison.Ordinal)).Open())
            {
                var dependencies = XDocument.Load(nuspecStream).Descendants().Where(e => e.Name.LocalName == "dependency").Select(e => e.Attribute("id")!.Value);
                Assert.Contains("Ringfire.Engine", dependencies);
            }

            // The sample, outside the repository: only the feed and the machine's package cache to restore from.
            var sample = Path.Combine(work, "sample");
            CopyFolder(Path.Combine(src, "samples", "DragPool"), sample);
            // NuGet also reads configuration from parent folders, so this file beside the sample
            // applies to it. The clear element drops sources inherited from user or machine
            // settings.
            File.WriteAllText(Path.Combine(work, "nuget.config"), $"""
                <?xml version="1.0" encoding="utf-8"?>
                <configuration>
                  <packageSources>
                    <clear />
                    <add key="toolkit" value="{feed}" />
                    <add key="cache" value="{cache}" />
                  </packageSources>
                </configuration>
                """);
            var data = Path.Combine(work, "data");
            var first = Run(sample, env, "dotnet", "run", "-c", "Release", $"-p:ToolkitVersion={version}", "--", data);
            Assert.Contains("sparks: 3, longest drag: 1200, runs: 1", first);
            Assert.DoesNotContain(" warning ", first);
            // Same binaries and same data folder: the count goes from 1 to 2 only if the first
            // run's save was read back.
            var second = Run(sample, env, "dotnet", "run", "-c", "Release", "--no-build", "--", data);
            Assert.Contains("runs: 2", second);
            Assert.True(File.Exists(Path.Combine(data, "data.json")));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>
    /// Keeps relative paths, so from/a/b.cs becomes to/a/b.cs. Empty folders are not carried over,
    /// and File.Copy throws if a target already exists, so the destination must be new.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
