/*
 * Checks sound from two sides. Two tests run the app as a child process through Headless and read
 * the WAV back with Recording; the other two call AppCommandLine.Parse in this process and look
 * only at the parsed options or the error.
 */
namespace Ringfire.App.Tests.Audio;

/// <summary>The app's sound as --audio-out writes it: the same run gives the same file; muted is silence.</summary>
public sealed class AudioRunTests
{
    /// <summary>
    /// The GUID gives each call a folder of its own, so runs never share files. The folders are not
    /// deleted here.
    /// </summary>
    static string TempDir(string what)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"ringfire-{what}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Seed, frame count and autoplay are fixed, and each call gets a new data folder, so nothing
    /// saved by one run can alter the next. The null removes DISPLAY from the child's environment.
    /// </summary>
    static AppProcess.Result Headless(string wav, params string[] extra) =>
        AppProcess.Run(["--headless", "--autoplay", "--seed", "1", "--frames", "900", "--data-dir", TempDir("audio"), "--audio-out", wav, .. extra],
            new Dictionary<string, string?> { ["DISPLAY"] = null });

    [Fact]
    public void A_seeded_headless_run_writes_the_same_wav_twice_loud_and_under_full_scale()
    {
        var dir = TempDir("wav");
        var first = Path.Combine(dir, "one.wav");
        var second = Path.Combine(dir, "two.wav");
        Assert.True(Headless(first).ExitCode == 0);
        Assert.True(Headless(second).ExitCode == 0);

        // Compares whole files byte for byte, so any unseeded randomness or timing that reaches
        // the mixer fails here.
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
        var sound = Recording.FromWav(first);
        // 900 frames at 60 a second make 15 seconds, compared to two decimals.
        Assert.Equal(15f, sound.Seconds, 2);
        Assert.InRange(sound.Rms, 0.03f, 0.3f);
        Assert.True(sound.Peak < 1f, $"peak {sound.Peak}");
    }

    /// <summary>
    /// The options arrive as one array, so "--volume" and "0" stay together as a single case.
    /// </summary>
    [Theory]
    [InlineData("--mute")]
    [InlineData("--volume", "0")]
    public void Muted_or_at_volume_zero_the_wav_is_all_zero(params string[] option)
    {
        var wav = Path.Combine(TempDir("mute"), "mute.wav");
        Assert.True(Headless(wav, option).ExitCode == 0);
        var sound = Recording.FromWav(wav);
        // Muting must silence the samples without shortening the file; the length check also keeps
        // an empty recording from passing the check below.
        Assert.Equal(15f, sound.Seconds, 2);
        Assert.All(sound.Samples, s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(new[] { "--volume", "101" }, "--volume must be between 0 and 100.")]
    [InlineData(new[] { "--volume", "loud" }, "--volume needs a whole number, not 'loud'.")]
    [InlineData(new[] { "--audio-out", " " }, "--audio-out needs a file name.")]
    public void Bad_sound_options_are_one_line(string[] args, string message)
    {
        // Parsing must fail as a whole: no options come back, and the message has to match
        // exactly, including the help hint at its end.
        var parsed = AppCommandLine.Parse(args);
        Assert.Null(parsed.Options);
        Assert.Equal(message + " (try --help)", parsed.Error);
    }

    [Fact]
    public void Sound_options_reach_the_options()
    {
        var o = AppCommandLine.Parse(["--mute", "--volume", "40", "--audio-out", "run.wav"]).Options!;
        Assert.True(o.Mute);
        Assert.Equal(40, o.Volume);
        // The parser is expected to turn the relative name into a full path, based on the current
        // directory.
        Assert.Equal(Path.GetFullPath("run.wav"), o.AudioOut);
    }
}
