/*
 * Launches the app through the dotnet host, drains both output streams while it runs, and returns
 * them with the exit code, or throws once the time limit passes.
 */
using System.Diagnostics;

namespace Ringfire.App.Tests;

/// <summary>Runs the real app (the built Ringfire.dll) as a child process and collects what it printed.</summary>
public static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "Ringfire.dll");

    /// <summary>
    /// The child inherits this process's environment. An entry in the dictionary overrides a
    /// variable, and a null value removes it.
    /// </summary>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 60)
    {
        // The child starts in the temp folder, so relative paths in its arguments resolve there,
        // not in the test's directory.
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(AppDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (key, value) in environment)
            {
                if (value == null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }
        using var process = Process.Start(start)!;
        // Both reads start before the wait. Otherwise a child that fills one pipe would block on
        // writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // Kills the child's own children too, so that none outlives the failed test.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The app did not exit within {timeoutSeconds} s.");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
