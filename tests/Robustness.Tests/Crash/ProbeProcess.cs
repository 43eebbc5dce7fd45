using System.Collections.Concurrent;
using System.Diagnostics;

namespace Robustness.Tests.Crash;

/// <summary>The save probe running as a child process, with its output lines collected.</summary>
public sealed class ProbeProcess : IDisposable
{
    readonly Process process;
    readonly BlockingCollection<string> lines = new();

    ProbeProcess(params string[] args)
    {
        var info = new ProcessStartInfo(DotnetHost(), [ProbePath(), .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Add("stderr: " + e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static ProbeProcess Start(string folder) => new(folder);

    /// <summary>The probe buying armoury ranks one after another in <paramref name="folder"/>.</summary>
    public static ProbeProcess StartPurchases(string folder) => new("purchases", folder);

    /// <summary>The first line: the probe's report of what it read back.</summary>
    public string FirstLine(TimeSpan timeout)
    {
        if (lines.TryTake(out var line, timeout)) return line;
        throw new TimeoutException($"the save probe printed nothing within {timeout.TotalSeconds} s");
    }

    /// <summary>Ends the probe with SIGKILL (what Kill sends on Linux) and returns the lines it printed after the first.</summary>
    public List<string> KillAndDrain()
    {
        try { process.Kill(); } catch (InvalidOperationException) { } // it ended by itself
        process.WaitForExit(); // also waits for the output to be read to its end
        return lines.ToList();
    }

    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(); } catch (InvalidOperationException) { }
        process.Dispose();
        lines.Dispose();
    }

    static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>The probe's build beside this one: tests/SaveProbe/bin/&lt;configuration&gt;/&lt;framework&gt;/.</summary>
    static string ProbePath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        var tests = here.Parent.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(tests, "SaveProbe", "bin", configuration, framework, "SaveProbe.dll");
        if (!File.Exists(path)) throw new FileNotFoundException("The save probe is not built where expected.", path);
        return path;
    }
}
