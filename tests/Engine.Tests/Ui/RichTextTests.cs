/*
 * Feeds markup strings to RichText.Parse and compares the runs that come back, each with its text,
 * optional colour, bold flag and line index. A change of style or a line break ends a run.
 * Whatever is not a well-formed known tag stays in the text as typed. The cases are independent of
 * each other and share just the Gold constant.
 */
namespace Engine.Tests.Ui;

public class RichTextTests
{
    static readonly Color Gold = Color.FromBytes(0xFF, 0xC7, 0x00);

    [Fact]
    public void WinDetailsSplitIntoLabelAndGoldenValueOnThreeLines()
    {
        var text = "Time Taken\t<color=#FFC700>12 s</color>\nEnemies Killed\t<color=#FFC700>41</color>\nShots Fired\t<color=#FFC700>300</color>";
        // The tab stays at the end of the label's run, while the newline is in no run and shows
        // only as a higher line index.
        Assert.Equal(new[]
        {
            new TextRun("Time Taken\t", null, false, 0),
            new TextRun("12 s", Gold, false, 0),
            new TextRun("Enemies Killed\t", null, false, 1),
            new TextRun("41", Gold, false, 1),
            new TextRun("Shots Fired\t", null, false, 2),
            new TextRun("300", Gold, false, 2),
        }, RichText.Parse(text));
    }

    [Fact]
    public void TagsNestAndAlphaIsRead()
    {
        var runs = RichText.Parse("a<b>b<color=#FF000080>c</color>d</b>e");
        // Closing the colour inside the bold span returns to no colour but keeps bold until its
        // own closing tag. The alpha byte 0x80 is 128, hence 128 / 255.
        Assert.Equal(new[]
        {
            new TextRun("a", null, false, 0),
            new TextRun("b", null, true, 0),
            new TextRun("c", new Color(1, 0, 0, 128 / 255f), true, 0),
            new TextRun("d", null, true, 0),
            new TextRun("e", null, false, 0),
        }, runs);
    }

    [Theory]
    [InlineData("<color=#GGGGGG>x</color>")]
    [InlineData("<color=#FFF>x")]
    [InlineData("</b>x</color>")]
    [InlineData("a < b > c")]
    [InlineData("<i>x</i>")]
    [InlineData("<color=#FFC700")]
    [InlineData("<<b")]
    [InlineData("<>")]
    public void MalformedTagsShowAsPlainText(string text)
    {
        Assert.Equal(new[] { new TextRun(text, null, false, 0) }, RichText.Parse(text));
    }

    /// <summary>
    /// An unclosed tag styles everything to the end. An empty pair leaves no run behind, and
    /// neighbours of equal style join, so "x" and "y" come back as "xy".
    /// </summary>
    [Theory]
    [InlineData("<b>open to the end", "open to the end", true, false)]
    [InlineData("<color=#00FF00>open", "open", false, true)]
    [InlineData("<b></b>x<b></b>y", "xy", false, false)]
    public void OneRunCases(string text, string runText, bool bold, bool coloured)
    {
        var run = Assert.Single(RichText.Parse(text));
        Assert.Equal(runText, run.Text);
        Assert.Equal(bold, run.Bold);
        Assert.Equal(coloured, run.Color != null);
    }

    [Fact]
    public void LineBreaksCountLinesAndPlainModeKeepsTags()
    {
        Assert.Equal(new[] { new TextRun("a", null, false, 0), new TextRun("b", null, false, 2) }, RichText.Parse("a\r\n\nb"));
        var plain = new List<TextRun>();
        RichText.Parse("<b>x</b>", plain, rich: false);
        Assert.Equal(new[] { new TextRun("<b>x</b>", null, false, 0) }, plain);
        Assert.Empty(RichText.Parse(""));
    }
}
