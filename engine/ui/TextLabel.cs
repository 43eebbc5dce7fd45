namespace Engine;

/// <summary>
/// A text in its rectangle; with <see cref="richText"/> on, colour and bold tags are applied. Under a
/// canvas it is a widget; with no canvas above it, it hangs in the world at its node's position.
/// </summary>
public sealed class TextLabel : Graphic, IDrawable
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

    void IDrawable.AddTo(DrawList list, in DrawScope scope)
    {
        // A canvas's widgets are drawn by the widget pass.
        for (var n = Node; n != null; n = n.Parent)
            if (n.Object.GetComponent<Canvas>() != null) return;
        list.AddLabel(Runs, Node.Position, fontSize, color);
    }
}
