/*
 * Feeds short strings to ContentText and checks the tree of lines that comes back: how a line
 * splits into words, how indentation nests it, and how numbers are read from it. Faults take one
 * of two paths, gathered in a list when the caller passes one and thrown as ContentException
 * otherwise.
 */
using System.Globalization;

namespace Korrat.Engine.Tests.Content;

public sealed class ContentTextTests : EngineTest
{
    /// <summary>
    /// A hash followed by six or eight hex digits stays a word and so does one inside a word, as in
    /// C#, while #tail starts a comment even without a space after it.
    /// </summary>
    [Theory]
    [InlineData("robe #FFD699 # a colour, then a comment", new[] { "robe", "#FFD699" })]
    [InlineData("stops #FFFFFF, #A55CECC0", new[] { "stops", "#FFFFFF,", "#A55CECC0" })]
    [InlineData("key C# # the tonic", new[] { "key", "C#" })]
    [InlineData("paint #348A5C #tail", new[] { "paint", "#348A5C" })]
    [InlineData("on \"Bip001 Prop1\" # quoted", new[] { "on", "Bip001 Prop1" })]
    [InlineData("name \"a # b\" c", new[] { "name", "a # b", "c" })]
    public void Comments_leave_colours_notes_and_quoted_names_alone(string text, string[] words)
    {
        Assert.Equal(words, ContentText.Read("f", text)[0].Words);
    }

    [Fact]
    public void Indented_lines_nest_under_the_line_above_and_blank_lines_do_not_count()
    {
        var roots = ContentText.Read("f", "ball\n  radius 1\n\n  # only a comment\n  on Arm\n    box\nbox\n");
        Assert.Equal(["ball", "box"], roots.Select(r => r.Key));
        Assert.Equal(["radius", "on"], roots[0].Children.Select(c => c.Key));
        // Blank and comment lines make no entry but still count towards line numbers: ball is 1,
        // radius 2, on 5 and box 6.
        Assert.Equal(6, roots[0].Children[1].Children[0].LineNumber);
        Assert.Equal("Arm", roots[0].Children[1].Rest);
    }

    [Fact]
    public void Collecting_keeps_every_fault_with_its_line_and_reads_on_with_the_fallbacks()
    {
        var problems = new List<ContentProblem>();
        var lines = ContentText.Read("a.map", "\tbounds x 1\nname \"open\nprop tree 5\n", problems);
        // Word 0 is the key, so word 1 is the x, which is no number and yields the fallback.
        Assert.Equal(-1f, lines[0].Number(1, "min x", -1));
        Assert.Equal(7, lines[2].Integer(3, "count", 7));
        (int Line, string Words)[] expected = [(1, "tabs"), (2, "not closed"), (1, "\"x\" is not a number"), (3, "count is missing")];
        Assert.Equal(expected.Length, problems.Count);
        foreach (var (want, got) in expected.Zip(problems))
        {
            Assert.Equal(("a.map", want.Line), (got.File, got.Line));
            Assert.Contains(want.Words, got.Message);
        }
    }

    [Fact]
    public void Without_a_list_the_first_fault_throws_with_file_and_line()
    {
        // Reading succeeds here, because a word is judged as a number only when Number asks for
        // it. The tab below already fails in Read.
        var line = ContentText.Read("m.model", "ball\n  radius one\n")[0].Children[0];
        var fault = Assert.Throws<ContentException>(() => line.Number(1, "radius"));
        Assert.Equal(("m.model", 2), (fault.File, fault.Line));
        Assert.Throws<ContentException>(() => ContentText.Read("m.model", "ball\n\tradius 1\n"));
    }

    [Fact]
    public void Numbers_read_the_same_in_every_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes the decimal sign as a comma, so a reader that followed the current culture
        // would misread 1.5 and accept 1,5.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var line = ContentText.Read("f", "at 1.5 -2 1e3")[0];
            Assert.Equal(new System.Numerics.Vector3(1.5f, -2, 1000), line.Vector(1, "a place"));
            Assert.Throws<ContentException>(() => line.ParseNumber("1,5", "a size"));
        }
        finally
        {
            // Restored even when an assertion fails, so that later code on this thread does not
            // run under German rules.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
