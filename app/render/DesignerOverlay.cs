using System.Text;
using Engine;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// What the designers' options show over the game: the watcher's error for a broken save (a band at
/// the bottom) and a small "test" tag while <c>--level</c> plays a level outside the stored progress.
/// </summary>
public sealed class DesignerOverlay
{
    readonly LevelsWatcher? watcher;
    readonly bool testLevel;

    public DesignerOverlay(LevelsWatcher? watcher, bool testLevel)
    {
        this.watcher = watcher;
        this.testLevel = testLevel;
    }

    public void Poll(double realDelta) => watcher?.Poll(realDelta);

    public void Draw(TextDrawer text, int width, int height, float scale)
    {
        if (testLevel)
        {
            var tag = new Rectangle(width - 78 * scale, height - 40 * scale, 66 * scale, 28 * scale);
            Raylib.DrawRectangleRec(tag, new Raylib_cs.Color(255, 199, 0, 220));
            text.Draw("test", new ScreenRect(tag.X, tag.Y, tag.Width, tag.Height), 20 * scale, new Engine.Color(0.08f, 0.08f, 0.1f), bold: true);
        }
        if (watcher?.Error is not string error) return;
        var size = 18 * scale;
        var lines = Wrap(text, error, size, width - 24 * scale);
        var band = (lines.Count(c => c == '\n') + 1) * size * 1.3f + 16 * scale;
        Raylib.DrawRectangle(0, (int)(height - band - 50 * scale), width, (int)band, new Raylib_cs.Color(120, 10, 20, 230));
        text.Draw(lines, new ScreenRect(12 * scale, height - band - 50 * scale, width - 24 * scale, band), size, Engine.Color.White, alignment: TextAlignment.MiddleLeft);
    }

    /// <summary>Breaks a one-line error at spaces so that it fits the window's width.</summary>
    static string Wrap(TextDrawer text, string line, float size, float width)
    {
        var result = new StringBuilder();
        var current = "";
        foreach (var word in line.Split(' '))
        {
            var tried = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && text.Measure(tried, size).X > width)
            {
                result.Append(current).Append('\n');
                current = word;
            }
            else current = tried;
        }
        return result.Append(current).ToString();
    }
}
