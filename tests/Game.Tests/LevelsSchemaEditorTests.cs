using System.Diagnostics;
using System.Security.Cryptography;

/// <summary>
/// The levels schema as editors use it, checked through the JSON language service itself (what VS Code
/// shows: diagnostics, completions, hovers) and ajv in strict mode, by <c>Editor/check-schema.mjs</c>.
/// Needs node and npm; the packages are installed once into a cache folder outside the repository.
/// </summary>
public class LevelsSchemaEditorTests
{
    static string EditorFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ringfire.slnx"))) return Path.Combine(dir.FullName, "tests", "Game.Tests", "Editor");
        throw new InvalidOperationException("The repository is not above " + AppContext.BaseDirectory);
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, tool)));

    static (int ExitCode, string Output) Run(string folder, string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(180_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not exit within 180 s.");
        }
        return (process.ExitCode, output.Result + error.Result);
    }

    static readonly Lazy<string> Installed = new(() =>
    {
        // One folder per locked set of packages, so a changed lock installs afresh and nothing lands in the repository.
        var source = EditorFolder();
        var hash = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(Path.Combine(source, "package-lock.json"))))[..16];
        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } xdg ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        var folder = Path.Combine(cache, "ringfire", "levels-schema-editor-" + hash);
        if (!Directory.Exists(Path.Combine(folder, "node_modules")))
        {
            // Installed beside it, then moved in whole: a run cut short leaves no half-installed folder.
            var fresh = folder + ".tmp-" + Guid.NewGuid().ToString("N")[..8];
            Directory.CreateDirectory(fresh);
            foreach (var name in new[] { "package.json", "package-lock.json" }) File.Copy(Path.Combine(source, name), Path.Combine(fresh, name));
            var install = Run(fresh, "npm", "ci", "--no-audit", "--no-fund", "--loglevel=error");
            if (install.ExitCode != 0) Directory.Delete(fresh, recursive: true);
            // No way to the npm registry is a missing tool, like a missing node; any other failure is one.
            Skip.If(install.ExitCode != 0 && new[] { "ENOTFOUND", "EAI_AGAIN", "ECONNREFUSED", "ETIMEDOUT", "ENETUNREACH" }.Any(install.Output.Contains),
                "npm cannot reach its registry: the editor's view of the schema is not checked. " + install.Output.Trim());
            Assert.True(install.ExitCode == 0, "npm ci failed: " + install.Output);
            try { Directory.Move(fresh, folder); }
            catch (IOException) { Directory.Delete(fresh, recursive: true); } // another run was first
        }
        File.Copy(Path.Combine(source, "check-schema.mjs"), Path.Combine(folder, "check-schema.mjs"), overwrite: true);
        return folder;
    });

    [SkippableTheory]
    [InlineData("strict")] // ajv strict compiles it; the shipped file passes; a first level marked bonus is refused
    [InlineData("comments")] // comments and trailing commas, which the reader takes, are not flagged in a .json file
    [InlineData("colour")] // a bad colour has a readable message
    [InlineData("completions")] // every completion inserts a valid value; kinds are described
    [InlineData("hovers")] // each field's hover shows its meaning, range and default
    public void The_language_service_and_ajv_read_the_schema_as_designers_need(string group)
    {
        Skip.IfNot(OnPath("node") && OnPath("npm"), "node and npm are not installed: the editor's view of the schema is not checked");
        var schema = Path.Combine(AppContext.BaseDirectory, "resources", "levels.schema.json");
        var folder = Installed.Value;
        var check = Run(folder, "node", Path.Combine(folder, "check-schema.mjs"), schema, LevelsFile.ShippedPath, group);
        Assert.True(check.ExitCode == 0, check.Output);
        Assert.Contains(group + ": ok", check.Output);
    }
}
