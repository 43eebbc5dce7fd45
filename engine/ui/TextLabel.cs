namespace Engine;

/// <summary>A text in its rectangle; with <see cref="richText"/> on, colour and bold tags are applied.</summary>
public sealed class TextLabel : Graphic
{
    public string text = "";
    /// <summary>In reference units; the drawn size is this times the canvas's scale factor.</summary>
    public float fontSize = 24f;
    public TextAlignment alignment = TextAlignment.MiddleCenter;
    public bool richText = true;

    readonly List<TextRun> runs = new();
    string? parsedText;
    bool parsedRich;

    public TextLabel() => raycastTarget = false;

    /// <summary>The runs of the current text, parsed again only when the text or the flag changed.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!ReferenceEquals(parsedText, text) || parsedRich != richText)
            {
                runs.Clear();
                RichText.Parse(text, runs, richText);
                parsedText = text;
                parsedRich = richText;
            }
            return runs;
        }
    }

    internal override void Describe(ref UiDrawItem item, float scale)
    {
        item.Kind = UiDrawKind.Text;
        item.Runs = Runs;
        item.FontSize = fontSize * scale;
        item.Alignment = alignment;
    }
}
