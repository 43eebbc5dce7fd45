/*
 * Tests RichText.Parse from two sides. The first test glues random pieces of markup together and
 * checks only what must hold for any text: the shape of the runs, and that Rebuild gives back the
 * text, or a subsequence of it when tags are read. The second builds a random tree of nodes, and
 * Write turns it into markup and, alongside, into the expected style of each character. Because
 * the expected list comes from the tree, the parser is never checked against itself.
 */
using System.Text;
using CsCheck;
using Engine;

namespace Robustness.Tests.Fuzz;

/// <summary>
/// Label markup from anywhere: any text splits into runs without failing and loses nothing but
/// tags; well-formed markup gives every character the style its tags say.
/// </summary>
public class RichTextFuzzTests
{
    static int Iterations => Stress.Count(quick: 10_000, full: 200_000);

    /// <summary>
    /// Six digits in mixed case, then no alpha or one of three alpha pairs, so colours have the
    /// form #a1B2c3 or #a1B2c380.
    /// </summary>
    static readonly Gen<string> Hex = Gen.String[Gen.Char["0123456789abcdefABCDEF"], 6, 6]
        .SelectMany(rgb => Gen.OneOf("", "80", "ff", "00").Select(alpha => "#" + rgb + alpha));

    // Pieces of markup, whole and broken, glued at random.
    static readonly Gen<string> Piece = Gen.Frequency(
        (4, Gen.String[Gen.Char["ab <>/=#\"\n\r\t"], 0, 6]),
        (2, Gen.OneOf("<b>", "</b>", "<B>", "</color>", "<color=", "<>", "<<", "</", "<b", "\r\n", "\n")),
        (2, Hex.Select(h => $"<color={h}>")),
        (1, Hex.Select(h => $"<color=\"{h[..^1]}")),
        (1, Gen.String[Gen.Char.AlphaNumeric, 15, 25].Select(s => "<" + s + ">")));

    /// <summary>
    /// Joins up to twelve pieces, so tags may be left open, closed without an opening or cut by the
    /// next piece. No pieces at all gives the empty string.
    /// </summary>
    static readonly Gen<string> Hostile = Piece.Array[0, 12].Select(string.Concat);

    [Fact]
    public void AnyTextSplitsIntoRunsWithoutAddingOrReorderingCharacters()
    {
        Hostile.Sample(text =>
        {
            var runs = RichText.Parse(text);
            for (var i = 0; i < runs.Count; i++)
            {
                Assert.NotEmpty(runs[i].Text);
                Assert.DoesNotContain('\n', runs[i].Text);
                if (i == 0) continue;
                Assert.True(runs[i].Line >= runs[i - 1].Line, "lines go backwards");
                // Neighbours on one line must differ in boldness or colour, otherwise the parser
                // should have made them one run.
                Assert.False(runs[i].Line == runs[i - 1].Line && runs[i].Bold == runs[i - 1].Bold && runs[i].Color == runs[i - 1].Color,
                    "two neighbouring runs of one style were not joined");
            }
            // The parser counts \r\n as one line break, so the text is normalized the same way
            // before comparing. A lone \r stays as a character.
            var lines = text.Replace("\r\n", "\n");
            // Without markup the runs give back the text exactly.
            var plain = new List<TextRun>();
            RichText.Parse(text, plain, rich: false);
            Assert.Equal(lines, Rebuild(plain, lines));
            // With markup the kept characters are the text's in order, with whole tags taken out.
            Assert.True(IsSubsequence(Rebuild(runs, lines), lines), "characters appeared or changed order");
        }, iter: Iterations);
    }

    // A tree of markup: text, a line break, bold around children, colour around children.
    abstract record Node;
    sealed record Plain(string Text) : Node;
    sealed record Break : Node;
    sealed record Bold(Node[] Children, bool Upper) : Node;
    sealed record Colored(string Hex, bool Quoted, Node[] Children) : Node;

    /// <summary>
    /// Depth falls by one at each level and ends in Leaf, which stops the recursion. Bold and
    /// coloured nodes may have no children, which gives empty tag pairs such as
    /// &lt;b&gt;&lt;/b&gt;.
    /// </summary>
    static Gen<Node> Tree(int depth) => depth == 0
        ? Leaf
        : Gen.Frequency(
            (3, Leaf),
            (1, Gen.Select(Tree(depth - 1).Array[0, 3], Gen.Bool, (c, upper) => (Node)new Bold(c, upper))),
            (1, Gen.Select(Hex, Gen.Bool, Tree(depth - 1).Array[0, 3], (h, q, c) => (Node)new Colored(h, q, c))));

    /// <summary>
    /// The alphabet has no '&lt;', so plain text can never open a tag, and no newline, so line
    /// breaks come only from Break and the line count in Write stays right.
    /// </summary>
    static readonly Gen<Node> Leaf = Gen.Frequency(
        (5, Gen.String[Gen.Char["ab xy>/=#\t"], 1, 5].Select(s => (Node)new Plain(s))),
        (1, Gen.Const((Node)new Break())));

    [Fact]
    public void WellFormedMarkupStylesEveryCharacterAsItsTagsSay()
    {
        Tree(4).Array[1, 5].Sample(nodes =>
        {
            var markup = new StringBuilder();
            var expected = new List<(char, Color?, bool, int)>();
            var line = 0;
            foreach (var n in nodes) Write(n, markup, expected, null, false, ref line);
            // Runs are flattened to single characters, so this compares styles and lines without
            // depending on where the runs are cut.
            var actual = RichText.Parse(markup.ToString()).SelectMany(r => r.Text.Select(c => (c, r.Color, r.Bold, r.Line))).ToList();
            Assert.Equal(expected, actual);
        }, iter: Iterations);
    }

    /// <summary>
    /// Appends a node's markup and its expected characters in the same order. Colour and boldness
    /// are passed down by value, so they end with their node, while the line is passed by reference
    /// because a break inside a child also moves what follows.
    /// </summary>
    static void Write(Node node, StringBuilder markup, List<(char, Color?, bool, int)> chars, Color? color, bool bold, ref int line)
    {
        switch (node)
        {
            case Plain p:
                markup.Append(p.Text);
                foreach (var c in p.Text) chars.Add((c, color, bold, line));
                break;
            case Break:
                markup.Append('\n');
                line++;
                break;
            case Bold b:
                markup.Append(b.Upper ? "<B>" : "<b>");
                foreach (var c in b.Children) Write(c, markup, chars, color, true, ref line);
                markup.Append(b.Upper ? "</B>" : "</b>");
                break;
            case Colored k:
                Assert.True(Color.TryParseHex(k.Hex, out var parsed));
                markup.Append(k.Quoted ? $"<color=\"{k.Hex}\">" : $"<color={k.Hex}>");
                // The inner colour replaces the outer one for the children, and boldness carries
                // on unchanged.
                foreach (var c in k.Children) Write(c, markup, chars, parsed, bold, ref line);
                markup.Append("</color>");
                break;
        }
    }

    /// <summary>The runs put back on their lines, as many lines as <paramref name="text"/> has.</summary>
    static string Rebuild(List<TextRun> runs, string text)
    {
        var lines = new StringBuilder[text.Count(c => c == '\n') + 1];
        for (var i = 0; i < lines.Length; i++) lines[i] = new StringBuilder();
        foreach (var r in runs) lines[r.Line].Append(r.Text);
        return string.Join("\n", lines.Select(l => l.ToString()));
    }

    /// <summary>
    /// Greedy matching in one pass: "ac" in "abc" moves j to 2 and passes, while "ca" stops at 1
    /// and fails.
    /// </summary>
    static bool IsSubsequence(string part, string whole)
    {
        var j = 0;
        foreach (var c in whole)
            if (j < part.Length && part[j] == c) j++;
        return j == part.Length;
    }
}
