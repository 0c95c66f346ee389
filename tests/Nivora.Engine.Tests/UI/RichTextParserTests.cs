/*
 * Checks how RichTextParser.Parse splits markup into runs of text with colour, size and boldness.
 * Each case pairs an input with the full list of runs expected, so a lost space or a needless
 * split fails as well.
 */
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;

namespace Nivora.Engine.Tests.UI;

public class RichTextParserTests
{
    private static readonly Color Red = Color.FromHex("#FF0000");
    private static readonly Color Green = Color.FromHex("#00FF0080");

    /// <summary>
    /// Closing a tag returns to the enclosing style, so "c" is red again after the nested colour.
    /// Tags that are unknown, unmatched or carry an unusable value such as size 0 stay in the text
    /// as written, together with their closing tags.
    /// </summary>
    public static TheoryData<string, RichSpan[]> Cases => new()
    {
        { "plain", [new("plain")] },
        {
            "<b>Hi <color=#FF0000>red <size=60>big</size></color></b> end",
            [new("Hi ", Bold: true), new("red ", Red, Bold: true), new("big", Red, 60, true), new(" end")]
        },
        { "<color=#FF0000>a<color=#00FF0080>b</color>c</color>", [new("a", Red), new("b", Green), new("c", Red)] },
        { "one<br>two\nthree", [new("one\ntwo\nthree")] },
        { "<size=\"30\">quoted</size>", [new("quoted", Size: 30)] },
        { "<b>never closed", [new("never closed", Bold: true)] },
        { "a < b and </b> c", [new("a < b and </b> c")] },
        { "<i>unknown</i> <color=red>named</color>", [new("<i>unknown</i> <color=red>named</color>")] },
        { "<size=0>zero</size>", [new("<size=0>zero</size>")] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Markup_becomes_styled_runs(string markup, RichSpan[] expected)
    {
        Assert.Equal(expected, RichTextParser.Parse(markup));
    }
}
