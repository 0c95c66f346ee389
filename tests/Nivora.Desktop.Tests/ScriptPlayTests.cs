/*
 * Runs short scripts in-process against a hand-built scene, with a renderer that draws nothing and
 * the script player as the input source. Play parses the script, registers the scene, attaches the
 * player and steps the host until there is an outcome. Build fills the board and log fields while
 * the scene loads, so tests read them after Play. Clicks, presses and logged input then show what
 * the script did, while dumps and failure messages show what it saw.
 */
using System.Numerics;
using System.Text.Json;
using Nivora.Desktop.Scripting;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Hosting;
using Nivora.Engine.Input;
using Nivora.Engine.UI;

namespace Nivora.Desktop.Tests;

/// <summary>A popup's own class, for targets that search inside it.</summary>
public sealed class FixturePopup : Component;

/// <summary>A board in the world that lists its cells and notes where fingers went down.</summary>
public sealed class FixtureBoard : Component, ITapTargetSource
{
    public List<Vector2> Presses { get; } = new();

    public void ListTapTargets(List<TapTarget> into)
    {
        // The three cells differ in one respect each: the first can be tapped, the second is
        // visible but takes no taps, and the third starts at x 2000, outside the 1080 wide frame,
        // so it must count as invisible.
        into.Add(new TapTarget("Cell 0,0", new RectF(10, 1500, 100, 100), "RedCandy", true));
        into.Add(new TapTarget("Cell 1,0", new RectF(110, 1500, 100, 100), "BlueCandy", false));
        into.Add(new TapTarget("Cell 9,0", new RectF(2000, 1500, 100, 100), "RedCandy", true));
    }

    protected override void Update()
    {
        // Presses are noted wherever they land, on buttons too, so the last entry belongs to the
        // script's last tap.
        if (InputState.Of(World).FirstPressed() is { } p) Presses.Add(p.Position);
    }
}

/// <summary>Writes down, frame by frame, the input the game read.</summary>
public sealed class InputLog : Component
{
    public List<string> Lines { get; } = new();

    protected override void Update()
    {
        var input = InputState.Of(World);
        var frame = World.Time.FrameCount;
        foreach (var p in input.Pointers)
        {
            // One line at most per pointer and frame, with down and up winning over move. A finger
            // held still is not logged.
            var what = p.PressedThisFrame ? "down" : p.ReleasedThisFrame ? "up" : p.Delta != Vector2.Zero ? "move" : null;
            if (what is not null) Lines.Add($"{frame} {what} {p.Id} {p.Position.X},{p.Position.Y}");
        }
        foreach (var key in Enum.GetValues<Key>())
        {
            if (input.GetKeyDown(key)) Lines.Add($"{frame} {key} down");
            if (input.GetKeyUp(key)) Lines.Add($"{frame} {key} up");
        }
        if (!input.TypedText.IsEmpty) Lines.Add($"{frame} typed {input.TypedText}");
        if (input.ScrollDelta != 0f) Lines.Add($"{frame} wheel {input.ScrollDelta} at {input.PointerPosition.X},{input.PointerPosition.Y}");
    }
}

/// <summary>Scripts played on a small screen of their own: what they can see, find and tap.</summary>
public sealed class ScriptPlayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("nivora-script-").FullName;
    /// <summary>
    /// Clicks by button name. A button that was not clicked has no key, so comparing the whole
    /// dictionary also proves that no other button was hit.
    /// </summary>
    private readonly Dictionary<string, int> clicks = new();
    private FixtureBoard? board;
    private InputLog? log;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Four "Buy" buttons in reading order: two level at the top (left first), the popup's own, and a low
    /// one under a cover; a locked button, one whose label takes two lines, three texts that cannot be
    /// seen, and a board of cells.
    /// </summary>
    private void Build(World world)
    {
        var root = UiBuild.Canvas(world, "Canvas").GameObject;
        Button("BuyLeft", "Buy", new Vector2(-300, 700));
        Button("BuyTop", "Buy", new Vector2(0, 700));
        Button("BuyLow", "Buy", new Vector2(0, -300));
        // Centred on BuyLow and larger than it (320×140 over 240×120), and added after it, so it
        // takes a tap on the button's middle.
        root.Image("Cover").RectTransform.Place(new Vector2(0.5f), new Vector2(0, -300), new Vector2(320, 140));
        Button("Locked", "Later", new Vector2(0, 100)).Interactable = false;
        Button("Wrapped", "Two\nlines", new Vector2(-300, -600));

        var popup = root.Rect("Popup");
        popup.AddComponent<FixturePopup>();
        Button("PopupBuy", "Buy", new Vector2(300, 300), popup.GameObject);

        root.Label("Secret", "Secret").GameObject.SetActive(false);
        // Faded is active but fully transparent, so the label put inside it next must count as
        // invisible.
        root.Rect("Faded").AddComponent<CanvasGroup>().Alpha = 0f;
        // Finds Faded as the last child of the root, so this has to run before anything else is
        // added there.
        root.Transform.GetChild(root.Transform.ChildCount - 1).GameObject.Label("Ghost", "Ghost");
        var window = root.Rect("Window");
        window.Place(new Vector2(0.5f), new Vector2(0, -700), new Vector2(400, 100));
        window.AddComponent<Mask>();
        // The label sits 300 above the middle of a window only 100 high, so the mask cuts it off
        // entirely.
        window.GameObject.Label("Clipped", "Clipped").RectTransform.AnchoredPosition = new Vector2(0, 300);

        board = world.CreateObject("Board").AddComponent<FixtureBoard>();
        log = board.AddComponent<InputLog>();

        Button Button(string name, string caption, Vector2 at, GameObject? parent = null)
        {
            var button = (parent ?? root).Button(name, new Vector2(240, 120), caption, onClick: () => clicks[name] = clicks.GetValueOrDefault(name) + 1);
            // Positions count from the middle of the parent with y up, while dumps and taps count
            // from the top-left corner with y down.
            button.GetComponent<RectTransform>()!.AnchoredPosition = at;
            return button;
        }
    }

    private ScriptOutcome Play(string script)
    {
        // The player serves as the host's input and is also attached to the world, where it finds
        // its targets. Scene and player must both be in place before Start, because the first step
        // already acts in the first frame.
        var player = new ScriptPlayer(PlayScript.Parse("play.txt", script));
        var host = new Host(new HostOptions { DataFolder = folder, ContentRoot = folder }, new NullRenderer(), player);
        host.World.Scenes.Register("Fixture", _ => Build(host.World));
        player.Attach(host.World, captureFrame: null);
        host.Start();
        // The limit of 1000 frames turns a script that never ends into an exception instead of a
        // hang.
        for (var i = 0; i < 1000 && player.Outcome is null; i++) host.Step(1f / 60f);
        host.Quit();
        return player.Outcome ?? throw new TimeoutException("The script did not end.");
    }

    [Fact]
    public void Taps_find_texts_in_reading_order_search_inside_a_class_and_land_on_whatever_covers_the_point()
    {
        // In reading order the "Buy" buttons are BuyLeft, BuyTop, PopupBuy and BuyLow, so number 4
        // is the covered one. "Later" appears once, so asking for a second must find nothing.
        var outcome = Play("""
            tap "Buy"
            tap "Buy" 2
            tap "Buy" 4
            tap #FixturePopup/"Buy"
            tap "RedCandy"
            expect "BlueCandy"
            expect-not "Later" 2
            expect-not "Secret"
            expect-not "Ghost"
            expect-not "Clipped"
            """);

        Assert.Equal(ScriptOutcome.Ran, outcome);
        Assert.Equal(new Dictionary<string, int> { ["BuyLeft"] = 1, ["BuyTop"] = 1, ["PopupBuy"] = 1 }, clicks);
        // The cover over the low button took its tap, and the cell's tap went to the middle of the cell.
        Assert.Equal(new Vector2(60, 1550), board!.Presses[^1]);
    }

    [Fact]
    public void A_text_target_reads_a_line_break_or_a_run_of_spaces_as_one_space()
    {
        // The label reads "Two", a line break, "lines". Spaces around the target are ignored too,
        // but the words must stay apart and the whole text must match.
        var outcome = Play("""
            tap "Two lines"
            expect " Two   lines "
            expect-not "Twolines"
            expect-not "Two lines more"
            """);

        Assert.Equal(ScriptOutcome.Ran, outcome);
        Assert.Equal(new Dictionary<string, int> { ["Wrapped"] = 1 }, clicks);
    }

    [Fact]
    public void Each_step_gives_its_input_in_its_own_frames()
    {
        // The drag takes four frames (down, two moves of 100, up), the key two, the typing and the
        // wheel one each, and the pinch three. Its fingers start 200 apart around x 540, at 440
        // and 640, and end 400 apart, at 340 and 740.
        Assert.Equal(ScriptOutcome.Ran, Play("""
            drag 100 100 300 100 2
            key Enter
            type "hi"
            wheel 500 600 -2
            pinch 540 960 200 400 1
            """));

        // The scene is built at the start, so the first step gives its input in the first frame.
        Assert.Equal([
            "1 down 0 100,100", "2 move 0 200,100", "3 move 0 300,100", "4 up 0 300,100",
            "5 Enter down", "6 Enter up",
            "7 typed hi",
            "8 wheel -2 at 500,600",
            "9 down 0 440,960", "9 down 1 640,960", "10 move 0 340,960", "10 move 1 740,960", "11 up 0 340,960", "11 up 1 740,960",
        ], log!.Lines);
    }

    [Fact]
    public void The_dump_lists_what_is_visible_with_its_text_and_whether_it_takes_taps()
    {
        var file = Path.Combine(folder, "screen.json");
        Assert.Equal(ScriptOutcome.Ran, Play($"dump \"{file}\""));

        using var dump = JsonDocument.Parse(File.ReadAllText(file));
        Assert.Equal("Fixture", dump.RootElement.GetProperty("scene").GetString());
        // ToDictionary throws on a repeated key, so this also requires each path in the dump to be
        // unique.
        var elements = dump.RootElement.GetProperty("elements").EnumerateArray()
            .ToDictionary(e => e.GetProperty("path").GetString()!, e => e);
        Assert.Equal("Buy", elements["Canvas/BuyTop"].GetProperty("text").GetString());
        Assert.True(elements["Canvas/BuyTop"].GetProperty("taps").GetBoolean());
        Assert.Equal(["RectTransform", "Image", "Button"], elements["Canvas/BuyTop"].GetProperty("components").EnumerateArray().Select(c => c.GetString()));
        // The button's centre is 700 above the middle of the 1080×1920 frame, at 540, 260. Taking
        // off half of 240×120 gives the top-left corner 420, 200.
        Assert.Equal([420, 200, 240, 120], elements["Canvas/BuyTop"].GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()));
        // A locked button is still listed, as it can be seen; it just takes no taps.
        Assert.False(elements["Canvas/Locked"].GetProperty("taps").GetBoolean());
        Assert.Equal("RedCandy", elements["Board/Cell 0,0"].GetProperty("text").GetString());
        Assert.False(elements["Board/Cell 1,0"].GetProperty("taps").GetBoolean());
        // Each is hidden in its own way: inactive, transparent, clipped by a mask, or outside the
        // frame.
        foreach (var hidden in new[] { "Canvas/Secret", "Canvas/Faded/Ghost", "Canvas/Window/Clipped", "Board/Cell 9,0" })
            Assert.False(elements.ContainsKey(hidden), hidden);
    }

    [Theory]
    [InlineData("expect \"Ghost\"", "play.txt:2: expect \"Ghost\": nothing visible matches \"Ghost\"; visible: \"Buy\" #Button")]
    [InlineData("tap \"Buy\" 9", "play.txt:2: tap \"Buy\" 9: only 4 visible match \"Buy\" 9;")]
    [InlineData("expect-not #FixtureBoard", "play.txt:2: expect-not #FixtureBoard: #FixtureBoard is visible at 10 1500 (100×100) as Board/Cell 0,0")]
    [InlineData("wait-for \"Sold\" 5", "play.txt:2: wait-for \"Sold\" 5: \"Sold\" did not show within 5 frames; visible:")]
    [InlineData("tap 2000 10", "play.txt:2: tap 2000 10: 2000 10 is outside the 1080×1920 frame")]
    [InlineData("shot here.png", "play.txt:2: shot here.png: there is no window")]
    public void A_failed_step_ends_the_script_naming_its_line_and_what_was_there(string step, string message)
    {
        // The step under test is the script's second line, hence "play.txt:2" in each message. The
        // tap after it would leave a click if the script went on past the failure.
        var outcome = Play("wait 1\n" + step + "\ntap \"Buy\"");

        Assert.Equal(ScriptOutcome.Failed, outcome.ExitCode);
        // Just the start is compared, because some messages go on to list what was visible.
        Assert.StartsWith(message, outcome.Message);
        Assert.Empty(clicks);
    }
}
