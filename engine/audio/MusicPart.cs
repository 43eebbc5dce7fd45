using System.Globalization;

namespace Engine;

/// <summary>
/// One line of a step sequencer: an instrument (a sound of the bank) and a pattern of steps, each a
/// semitone offset from the instrument's own pitch or "." for a rest, e.g. "0 . 7 . 12 . 7 .".
/// A pattern shorter than the loop repeats.
/// </summary>
public sealed record MusicPart(string Instrument, string Pattern, float Gain = 1f, float Pan = 0f)
{
    int[]? notes;

    /// <summary>Marks a rest in <see cref="Notes"/>.</summary>
    public const int Rest = int.MinValue;

    public int[] Notes => notes ??= Parse(Pattern);

    static int[] Parse(string pattern) =>
        pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => t == "." ? Rest : int.Parse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture))
            .ToArray();
}
