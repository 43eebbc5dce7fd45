/*
 * Measures the audio mixer and prints the results as tables. Row steps a mixer in 60 Hz frames
 * under Measure.Run, for an idle mixer, one with its voices kept full and one flooded with the
 * game's shots and hits. Run then times reading the samples of the registered sounds, and last
 * plays each sound by itself to report its loudness. Every case gets a fresh mixer from NewMixer,
 * so no voices carry over.
 */
using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>The mixer's cost per frame: all 64 voices playing against an idle mixer, and the synthesis of the game's sounds.</summary>
public sealed class AudioBench : IBenchmark
{
    const float Frame = 1f / 60f;

    public string Name => "audio";
    public string Description => "mixer cost per 60 Hz frame with 64 voices (48 effects, 16 music notes) against an idle mixer; synthesis of the game's bank";

    public void Run(TextWriter output, string[] args)
    {
        output.WriteLine("| case | mean ms per frame | share of a 16.7 ms frame | bytes per frame |");
        output.WriteLine("|---|---:|---:|---:|");
        Row(output, "idle mixer", NewMixer(), _ => { });
        var full = NewMixer();
        full.Bank.Define("tone", new SoundDescription(new[] { new SynthLayer(Waveform.Saw, 220, 30f) { Curve = 0.1f } }));
        full.Bank.Define("note", new SoundDescription(new[] { new SynthLayer(Waveform.Triangle, 330, 30f) { Curve = 0.1f } }));
        full.DefineMusic(new MusicLoop("all", 240, 16, Enumerable.Range(0, 16).Select(i => new MusicPart("note", i.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.05f)).ToArray()));
        full.PlayMusic("all");
        // The third argument climbs from -1 in steps of 1/24 and the fourth from 1 in steps of
        // 0.01, so the voices differ from one another.
        for (var i = 0; i < AudioMixer.VoiceCap; i++) full.Play("tone", 0.02f, i / 24f - 1f, 1f + i * 0.01f);
        // Voices that end are started again, so every frame mixes all of them.
        Row(output, "64 voices (48 effects + 16 music notes)", full, m =>
        {
            // Counting from the active voices starts just the missing ones: with 45 playing and a
            // cap of 48, i runs 45, 46, 47.
            for (var i = m.ActiveVoices; i < AudioMixer.VoiceCap; i++) m.Play("tone", 0.02f, i / 24f - 1f, 1f + i * 0.01f);
        });
        // Checked once the row is written: if the load is not 64 voices at the end, the exception
        // stops the benchmark.
        if (full.ActiveVoices + full.ActiveMusicVoices != 64)
            throw new InvalidOperationException($"{full.ActiveVoices} + {full.ActiveMusicVoices} voices played, not 64");
        var game = NewMixer();
        GameSounds.Register(game);
        game.PlayMusic(GameSounds.PlayMusic);
        Row(output, "game bank, play music, 1,000 shot and hit requests a frame", game, m =>
        {
            for (var i = 0; i < 500; i++)
            {
                m.Play(GameSounds.Shot, 1f, i / 250f - 1f);
                m.Play(GameSounds.Hit, 1f, 1f - i / 250f);
            }
        });

        var bank = NewMixer();
        GameSounds.Register(bank);
        var watch = Stopwatch.StartNew();
        var samples = 0L;
        // Reading Samples is the work being timed; the summed lengths, divided by the sample rate,
        // give the seconds of sound.
        foreach (var sound in bank.Bank.Sounds) samples += sound.Samples.Length;
        watch.Stop();
        output.WriteLine();
        output.WriteLine(FormattableString.Invariant(
            $"Synthesising all {bank.Bank.Sounds.Count} sounds of the game's bank ({samples / (double)AudioMixer.SampleRate:0.0} s of samples): {watch.Elapsed.TotalMilliseconds:0.0} ms, cold (first use pays each sound's share, once)."));
        output.WriteLine();
        output.WriteLine("Each sound alone at the middle of the screen, as the mixer plays it at full volume (the balance of the mix):");
        output.WriteLine();
        output.WriteLine("| sound | peak | RMS over its first 100 ms |");
        output.WriteLine("|---|---:|---:|");
        foreach (var sound in bank.Bank.Sounds)
        {
            var alone = NewMixer();
            GameSounds.Register(alone);
            alone.Play(sound.Name);
            var block = new List<float>();
            alone.Advance(0.1f);
            // LastBlock is copied out before the next Advance, because the RMS covers only this
            // first 0.1 s.
            block.AddRange(alone.LastBlock.ToArray());
            var peak = block.Max(MathF.Abs);
            // The peak is followed for 30 more blocks of 0.1 s, 3.1 s in all, so a late maximum
            // within that time still counts.
            for (var i = 0; i < 30; i++)
            {
                alone.Advance(0.1f);
                foreach (var x in alone.LastBlock) peak = MathF.Max(peak, MathF.Abs(x));
            }
            var rms = Math.Sqrt(block.Average(x => (double)x * x));
            output.WriteLine(FormattableString.Invariant($"| {sound.Name} | {peak:0.000} | {rms:0.000} |"));
        }
    }

    static AudioMixer NewMixer() => new(new StoredPreferences(null, new Logger()));

    static void Row(TextWriter output, string label, AudioMixer mixer, Action<AudioMixer> perFrame)
    {
        // Three seconds of untimed frames (180 / 60) run before the measurement and its own
        // warm-up. The per-frame action is timed together with Advance, so the cost of its play
        // requests is part of the result.
        for (var i = 0; i < 180; i++) mixer.Advance(Frame);
        var (ms, bytes) = Measure.Run(() =>
        {
            perFrame(mixer);
            mixer.Advance(Frame);
        }, warmup: 300, iterations: 3000);
        // The share divides by the frame's 16.67 ms: 0.5 ms prints as 3.00 %.
        output.WriteLine(FormattableString.Invariant($"| {label} | {ms:F4} | {ms / (1000.0 / 60) * 100:F2} % | {bytes:F1} |"));
    }
}
