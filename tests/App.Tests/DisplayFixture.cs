using System.Diagnostics;

namespace Ringfire.App.Tests;

/// <summary>
/// An X display for the window tests: the one in DISPLAY, or an Xvfb of our own started with
/// <c>-displayfd</c> and stopped afterwards. <see cref="Error"/> says why none could be had.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    readonly Process? xvfb;

    public DisplayFixture()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        try
        {
            var start = new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            xvfb = Process.Start(start)!;
            xvfb.ErrorDataReceived += (_, _) => { };
            xvfb.BeginErrorReadLine();
            var line = xvfb.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
            if (int.TryParse(line, out var number)) Display = ":" + number;
            else Error = "Xvfb started but named no display.";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or TimeoutException or InvalidOperationException)
        {
            Error = "No DISPLAY is set and Xvfb could not be started (apt-get install xvfb): " + e.Message;
        }
    }

    /// <summary>The display to run the app on, or null when none could be had.</summary>
    public string? Display { get; }
    public string? Error { get; }

    public void Dispose()
    {
        if (xvfb == null) return;
        try
        {
            if (!xvfb.HasExited) xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        xvfb.Dispose();
    }
}
