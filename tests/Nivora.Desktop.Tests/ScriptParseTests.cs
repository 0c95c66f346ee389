/*
 * Checks how PlayScript.Parse turns script text into typed steps, without a window or a running
 * game. Tests for good lines mostly go through One, which parses a single line, and then compare
 * the step's type and values. Bad lines are parsed behind two good ones, so that the reported line
 * number is checked along with the reason.
 */
using System.Numerics;
using Nivora.Desktop.Scripting;
using Nivora.Engine.Input;

namespace Nivora.Desktop.Tests;

public sealed class ScriptParseTests
{
    /// <summary>
    /// Assert.Single also fails when the line yields no step or several, so a line wrongly taken
    /// for a comment is noticed here.
    /// </summary>
    private static ScriptStep One(string line) => Assert.Single(PlayScript.Parse("play.txt", line).Steps);

    [Fact]
    public void Comments_blank_lines_and_class_targets_are_told_apart()
    {
        var script = PlayScript.Parse("play.txt", """
            # the title
            #no space after the mark, still a comment at the start of a line

            tap #PlayButton   # then play
            expect "Price: #5"
            """);

        Assert.Collection(script.Steps,
            s => Assert.Equal(("#PlayButton", 4), (Assert.IsType<TapStep>(s).At.Target!.ToString(), s.Line)),
            s => Assert.Equal("\"Price: #5\"", Assert.IsType<ExpectStep>(s).Target.ToString()));
    }

    [Fact]
    public void Targets_read_as_paths_with_a_match_number()
    {
        var tap = Assert.IsType<TapStep>(One("""tap #StartGamePopup/"Not \"now\""/#Button 3"""));

        var target = tap.At.Target!;
        // The number after the path picks the third match. Slashes split the path, and each
        // segment's flag tells quoted text (true) from a class name (false); escaped quotes lose
        // their backslash.
        Assert.Equal(3, target.Index);
        Assert.Equal(
            [new ScriptTarget.Segment("StartGamePopup", false), new ScriptTarget.Segment("Not \"now\"", true), new ScriptTarget.Segment("Button", false)],
            target.Segments);
    }

    [Fact]
    public void The_last_number_of_wait_for_and_drag_counts_frames_and_one_before_it_picks_the_match()
    {
        // Without numbers the first match is awaited for 600 frames. A single number is therefore
        // the frame count, not the match, unlike in tap.
        Assert.Equal((1, 600), Of(One("""wait-for "Buy" """)));
        Assert.Equal((1, 30), Of(One("""wait-for "Buy" 30""")));
        Assert.Equal((2, 30), Of(One("""wait-for "Buy" 2 30""")));

        var drag = Assert.IsType<DragStep>(One("""drag "Top" 2 #Slot 3 45"""));
        // The 2 belongs to the first target, as another target follows it; of the two closing
        // numbers, 3 picks the slot and 45 is the frame count.
        Assert.Equal((2, 3, 45), (drag.From.Target!.Index, drag.To.Target!.Index, drag.Frames));
        Assert.Equal(DragStep.DefaultFrames, Assert.IsType<DragStep>(One("""drag "Top" #Slot""")).Frames);

        static (int, int) Of(ScriptStep s) => (((WaitForStep)s).Target.Index, ((WaitForStep)s).Frames);
    }

    [Fact]
    public void Every_step_reads_its_arguments()
    {
        Assert.Equal(new Vector2(100, 250.5f), Assert.IsType<TapStep>(One("tap 100 250.5")).At.Point);
        Assert.Equal(12, Assert.IsType<WaitStep>(One("wait 12")).Frames);
        var drag = Assert.IsType<DragStep>(One("drag 10 20 30 40 5"));
        Assert.Equal((new Vector2(10, 20), new Vector2(30, 40), 5), (drag.From.Point, drag.To.Point, drag.Frames));
        var pinch = Assert.IsType<PinchStep>(One("pinch 540 960 200 600 10"));
        Assert.Equal((new Vector2(540, 960), 200f, 600f, 10), (pinch.Centre, pinch.From, pinch.To, pinch.Frames));
        Assert.Equal(-2f, Assert.IsType<WheelStep>(One("wheel 540 960 -2")).Notches);
        // Key names are matched without regard to case, but they must be real names: the failing
        // cases below refuse both Esc and the number 3, which a plain enum parse would accept.
        Assert.Equal(Key.Escape, Assert.IsType<KeyStep>(One("key escape")).Key);
        Assert.Equal("Ann \"A\"", Assert.IsType<TypeStep>(One("""type "Ann \"A\"" """)).Text);
        // Quotes let a file name contain a space; the dump step after it takes a bare name.
        Assert.Equal("out/my shot.png", Assert.IsType<ShotStep>(One("""shot "out/my shot.png" """)).File);
        Assert.Equal("screen.json", Assert.IsType<DumpStep>(One("dump screen.json")).File);
        Assert.IsType<ExpectNotStep>(One("expect-not #Popup"));
        Assert.IsType<QuitStep>(One("quit"));
    }

    [Theory]
    [InlineData("tapp \"Play\"", "unknown step 'tapp'")]
    [InlineData("tap", "tap needs a target")]
    [InlineData("wait", "wait needs N")]
    [InlineData("wait 1.5", "whole number")]
    [InlineData("wait-for", "wait-for needs a target")]
    [InlineData("wait-for \"Play\" 0", "at least 1")]
    [InlineData("tap \"Play", "not closed")]
    [InlineData("tap \"\"", "needs some text")]
    [InlineData("tap Play", "not a target")]
    [InlineData("tap #", "tap needs a target")]
    [InlineData("tap #/\"A\"", "names no class")]
    [InlineData("tap #A/", "ends with '/'")]
    [InlineData("tap 10", "tap needs Y")]
    [InlineData("tap 10 20 30", "'30' is too many")]
    [InlineData("drag \"A\"", "drag needs a target")]
    [InlineData("pinch 540 960 -5 100", "cannot be below 0")]
    [InlineData("wheel 1 2", "wheel needs N")]
    [InlineData("key Esc", "there is no key 'Esc'")]
    [InlineData("key 3", "there is no key '3'")]
    [InlineData("type hello", "in quotes")]
    [InlineData("dump", "dump needs a file name")]
    [InlineData("quit now", "'now' is too many")]
    public void A_line_that_does_not_parse_is_named_with_its_reason(string line, string reason)
    {
        // The bad line comes third, after a step and a comment, so the expected prefix proves that
        // the comment was counted.
        var error = Assert.Throws<ScriptParseException>(() => PlayScript.Parse("play.txt", "wait 1\n# fine so far\n" + line));

        Assert.StartsWith("play.txt:3: ", error.Message);
        Assert.Contains(reason, error.Message);
        // The message has to fit on one line, without echoing the rest of the script.
        Assert.DoesNotContain('\n', error.Message);
    }
}
