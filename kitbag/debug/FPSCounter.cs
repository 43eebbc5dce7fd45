using System.Globalization;
using Engine;

namespace Kitbag;

/// <summary>Shows a smoothed frame time and rate, coloured by rate, and optionally a level name.</summary>
public sealed class FPSCounter : Component
{
    static readonly Color RedColor = new(1f, 0.2f, 0.2f, 1f);
    static readonly Color OrangeColor = new(1f, 0.63f, 0.18f, 1f);
    static readonly Color GreenColor = new(0.23f, 1f, 0.2f, 1f);

    float deltaTime;
    // The text is formatted every frame into this buffer; a new string is made only when its characters change.
    readonly char[] buffer = new char[128];
    int bufferLength = -1;
    string? shownText;
    [CustomHeader("UI Elements", true)]
    [Authored] TextLabel fpsText = null!;
    [Authored] TextLabel? levelNameText = null;

    public void UpdateLevelText(string? levelName)
    {
        if (levelNameText != null) levelNameText.text = levelName ?? "";
    }

    protected override void OnFrame()
    {
        // The real frame time, neither scaled nor capped, so a slowed game or a slow machine shows as it is.
        deltaTime += (Clock.RealDeltaTime - deltaTime) * 0.1f;
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        var rate = 1f / deltaTime;
        fpsText.color = rate < 25f ? RedColor : rate < 35f ? OrangeColor : GreenColor;
        // "MS: {0:0.0}\nFPS:  {1:0.}", written piece by piece: the composite-format writer allocates per call.
        var culture = CultureInfo.CurrentCulture;
        Span<char> next = stackalloc char[buffer.Length];
        var length = 0;
        if (!(Append(next, ref length, "MS: ") && Append(next, ref length, deltaTime * 1000f, "0.0", culture)
              && Append(next, ref length, "\nFPS:  ") && Append(next, ref length, rate, "0.", culture)))
        {
            // Longer than any real figure (a huge time or rate): format it plainly.
            bufferLength = -1;
            fpsText.text = shownText = string.Format(culture, "MS: {0:0.0}\nFPS:  {1:0.}", deltaTime * 1000f, rate);
            return;
        }
        var written = next[..length];
        if (bufferLength == length && written.SequenceEqual(buffer.AsSpan(0, length)) && ReferenceEquals(fpsText.text, shownText)) return;
        written.CopyTo(buffer);
        bufferLength = length;
        fpsText.text = shownText = new string(written);
    }

    static bool Append(Span<char> into, ref int length, string text)
    {
        if (!text.AsSpan().TryCopyTo(into[length..])) return false;
        length += text.Length;
        return true;
    }

    static bool Append(Span<char> into, ref int length, float value, string format, CultureInfo culture)
    {
        if (!value.TryFormat(into[length..], out var n, format, culture)) return false;
        length += n;
        return true;
    }
}
