/*
 * Plays match-3 through script files given to the built program, then judges the run by the screen
 * dumps and saved preferences it leaves. Each test joins IntoLevel, which goes from the first
 * start into level 1, with drags made from a list of swaps, and Play runs the result through
 * ExecutableTests.RunProgram. Elements and SceneOf read the dumps back. The swap lists fit the
 * board that the seed produces, so seed, lists and cell positions have to change together.
 */
using System.Text;
using System.Text.Json;

namespace Nivora.Desktop.Tests;

/// <summary>
/// The match-3 game played by scripts on a fixed seed, from the dress-up scene's candy button: a dozen
/// swaps then quitting from pause, and level 1 played to a win whose prize the next start shows.
/// </summary>
public sealed class Match3ScriptTests : IDisposable
{
    /// <summary>
    /// A different seed deals a different board, and both swap lists would have to be found again.
    /// </summary>
    private const string Seed = "5";

    // Level 1's 7 × 7 board on the 1080 × 1920 frame: the middle of cell (0, 0) and the cell pitch.
    private const float CellX0 = 173.04f, CellY0 = 886.61f, Pitch = 122.32f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "nivora-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The first start on a fresh data folder opens with a notice, which "Yay!" closes before the
    /// candy button is tapped. The text has no closing newline, so callers add one before their own
    /// lines.
    /// </summary>
    private const string IntoLevel = """
        wait-for "Yay!"
        wait 30
        tap "Yay!"
        wait 60
        tap #PlayMatch3Button
        wait-for #StartGamePopup
        wait 30
        expect #StartGamePopup/"Play"
        tap #StartGamePopup/"Play"
        wait 120
        """;

    // Read off the screen dump one at a time: each makes a line of three on the board the one before left.
    private static readonly (int X1, int Y1, int X2, int Y2)[] QuietSwaps =
    [
        (1, 0, 2, 0), (3, 0, 3, 1), (1, 1, 2, 1), (3, 0, 4, 0), (2, 0, 2, 1), (4, 0, 5, 0),
        (2, 0, 3, 0), (5, 1, 6, 1), (2, 1, 3, 1), (2, 0, 2, 1), (3, 0, 4, 0), (1, 1, 2, 1),
    ];

    // Low swaps set off the longest falls; these win level 1 (two are made while the board is still busy and do nothing).
    private static readonly (int X1, int Y1, int X2, int Y2)[] WinningSwaps =
    [
        (0, 5, 0, 6), (1, 5, 1, 6), (0, 6, 1, 6), (4, 5, 4, 6), (3, 5, 3, 6), (4, 5, 4, 6),
        (1, 4, 1, 5), (1, 4, 1, 5), (0, 4, 0, 5), (5, 4, 6, 4), (5, 4, 6, 4),
    ];

    /// <summary>
    /// Turns cell numbers into frame pixels: (1, 0, 2, 0) becomes "drag 295 887 418 887 12", from
    /// 173.04 + 122.32 = 295.36 and 173.04 + 244.64 = 417.68. The invariant culture keeps the
    /// numbers the same on any machine.
    /// </summary>
    private static string Drag((int X1, int Y1, int X2, int Y2) s) =>
        FormattableString.Invariant($"drag {CellX0 + Pitch * s.X1:0} {CellY0 + Pitch * s.Y1:0} {CellX0 + Pitch * s.X2:0} {CellY0 + Pitch * s.Y2:0} 12");

    private (int Code, string Output) Play(string name, string script, bool headless)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + ".txt");
        File.WriteAllText(path, script);
        // The data folder is shared by the Play calls of one test, so a second call starts from
        // what the first one saved. Another test has its own instance and so its own folder.
        string[] args = ["--script", path, "--seed", Seed, "--data-dir", Path.Combine(folder, "data")];
        return ExecutableTests.RunProgram(TimeSpan.FromMinutes(4), headless ? ["--headless", .. args] : args);
    }

    [Fact]
    public void A_dozen_swaps_by_drag_then_quitting_from_pause_costs_one_life_and_goes_back_to_the_dress_up_scene()
    {
        var board = Path.Combine(folder, "board.json");
        var back = Path.Combine(folder, "back.json");
        var played = Path.Combine(folder, "played.json");
        var shot = Path.Combine(folder, "cascade.png");
        var script = new StringBuilder(IntoLevel).AppendLine().AppendLine($"dump {board}");
        for (var i = 0; i < QuietSwaps.Length; i++)
        {
            script.AppendLine(Drag(QuietSwaps[i]));
            // The sixth swap gets its picture 28 into the wait, while the board is still moving;
            // 28 + 272 keeps the same total of 300 as after the other swaps.
            if (i == 5) script.AppendLine("wait 28").AppendLine($"shot {shot}").AppendLine("wait 272");
            else script.AppendLine("wait 300");
        }
        script.AppendLine($"dump {played}").AppendLine("""
            tap "II"
            wait-for #QuitMatch3LevelPopup
            wait 30
            tap "Leave"
            wait-for #PlayMatch3Button
            wait 60
            """).AppendLine($"dump {back}").AppendLine("quit");

        var (code, output) = Play("dozen", script.ToString(), headless: false);

        Assert.True(code == 0, output);
        var cells = Elements(board).Where(e => e.Path.StartsWith("Board/Cell ", StringComparison.Ordinal)).ToList();
        Assert.Equal(49, cells.Count);
        // All 49 cells of the 7 × 7 board must hold a plain colour, since the listed swaps were
        // worked out on such a board.
        Assert.All(cells, c => Assert.Contains(c.Text, new[] { "Blue", "Green", "Red", "Yellow" }));
        var first = cells.Single(c => c.Path == "Board/Cell 0,0").Rect;
        // Holds the constants against the real layout: the middle of cell (0, 0) must agree after
        // rounding to whole pixels. If the layout moves, this points to the cause of drags that
        // miss.
        Assert.Equal(CellX0, first[0] + first[2] / 2, 0);
        Assert.Equal(CellY0, first[1] + first[3] / 2, 0);
        // Every one of the twelve drags was a swap: 20 moves less 12.
        Assert.Equal("8", Elements(played).Single(e => e.Path.EndsWith("/LimitText", StringComparison.Ordinal)).Text);
        Assert.True(File.Exists(shot), output);

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "data", "preferences.json")));
        // Read from the file on disk after the program has ended, so the lost life must have been
        // saved, not just shown.
        Assert.Equal(4, prefs.RootElement.GetProperty("num_lives").GetProperty("int").GetInt32());
        Assert.Equal("DressupScene", SceneOf(back));
    }

    [Fact]
    public void Level_one_played_to_a_win_leaves_level_two_and_its_score_in_coins_for_the_next_start()
    {
        var won = Path.Combine(folder, "won.json");
        var script = new StringBuilder(IntoLevel).AppendLine();
        // The pause lets the falls settle before the next drag, because a swap made on a busy
        // board does nothing.
        foreach (var swap in WinningSwaps) script.AppendLine(Drag(swap)).AppendLine("wait 240");
        script.AppendLine("""
            wait-for "Well done!"
            wait 60
            """).AppendLine($"dump {won}").AppendLine("quit");
        var (code, output) = Play("win", script.ToString(), headless: true);
        Assert.True(code == 0, output);
        var texts = Elements(won);
        // The amount is shown with thousands separators, which int.Parse refuses by default, so
        // "1,500" is stripped to "1500" first.
        var prize = int.Parse(texts.Single(e => e.Path.EndsWith("/CoinsReward/Amount", StringComparison.Ordinal)).Text!.Replace(",", ""));
        Assert.True(prize >= 1500, output);
        Assert.Contains(texts, e => e.Text == "LEVEL <b>1</b>" || e.Text == "LEVEL 1");

        var again = Path.Combine(folder, "again.json");
        // The title's Play brings the top bar with the coins down.
        (code, output) = Play("again", $"""
            wait-for #PlayMatch3Button
            tap "Play"
            wait 90
            dump {again}
            quit
            """, headless: true);
        Assert.True(code == 0, output);
        texts = Elements(again);
        Assert.Equal("2", texts.Single(e => e.Path.EndsWith("/Match3LevelIndicator", StringComparison.Ordinal)).Text);
        // The balance is the 250 coins held before the win plus the prize, formatted as on screen:
        // a prize of 1500 would read "1,750".
        Assert.Equal((250 + prize).ToString("n0", System.Globalization.CultureInfo.InvariantCulture),
            texts.Single(e => e.Path.EndsWith("/CoinsCounter/CoinsText", StringComparison.Ordinal)).Text);
    }

    private sealed record Element(string Path, string? Text, float[] Rect);

    private static List<Element> Elements(string dumpFile)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(dumpFile));
        // A missing text becomes null instead of an error. ToList copies everything out before the
        // document is disposed on return; a lazy query would then read from a disposed document.
        return json.RootElement.GetProperty("elements").EnumerateArray().Select(e => new Element(
            e.GetProperty("path").GetString()!,
            e.TryGetProperty("text", out var t) ? t.GetString() : null,
            e.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray())).ToList();
    }

    private static string SceneOf(string dumpFile)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(dumpFile));
        return json.RootElement.GetProperty("scene").GetString()!;
    }
}
