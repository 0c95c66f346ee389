using System.Text;
using System.Text.Json;

namespace Nivora.Desktop.Tests;

/// <summary>
/// The match-3 game played by scripts on a fixed seed, from the dress-up scene's candy button: a dozen
/// swaps then quitting from pause, and level 1 played to a win whose prize the next start shows.
/// </summary>
public sealed class Match3ScriptTests : IDisposable
{
    internal const string Seed = "5";

    // Level 1's 7 × 7 board on the 1080 × 1920 frame: the middle of cell (0, 0) and the cell pitch.
    internal const float CellX0 = 110.12f, CellY0 = 685.13f, Pitch = 143.29f;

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
    internal static readonly (int X1, int Y1, int X2, int Y2)[] WinningSwaps =
    [
        (0, 5, 0, 6), (1, 5, 1, 6), (0, 6, 1, 6), (4, 5, 4, 6), (3, 5, 3, 6), (4, 5, 4, 6),
        (1, 4, 1, 5), (1, 4, 1, 5), (0, 4, 0, 5), (5, 4, 6, 4), (5, 4, 6, 4),
    ];

    internal static string Drag((int X1, int Y1, int X2, int Y2) s) =>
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

    [Theory]
    [InlineData(1)] // a score goal alone
    [InlineData(2)] // one goal on a 7 × 7 board
    [InlineData(5)] // a time limit
    [InlineData(23)] // the tallest board, 8 × 10
    [InlineData(30)] // five goals on a 9 × 9 board
    public void The_board_fills_the_band_under_the_hud_and_every_goal_count_stands_clear_of_its_icon(int level)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"last_level\":{\"int\":" + level + "}}");
        var card = Path.Combine(folder, "card.json");
        var play = Path.Combine(folder, "play.json");
        var (code, output) = Play("level", $"""
            wait-for "Yay!"
            wait 30
            tap "Yay!"
            wait 60
            tap #PlayMatch3Button
            wait-for #StartGamePopup
            wait 40
            dump {card}
            tap #StartGamePopup/"Play"
            wait 120
            dump {play}
            quit
            """, headless: true);
        Assert.True(code == 0, output);

        var shown = ScreenDumpFile.Read(play);
        var cells = shown.Where(e => e.Path.StartsWith("Board/Cell ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(cells);
        float top = cells.Min(c => c.Y), bottom = cells.Max(c => c.Bottom), left = cells.Min(c => c.X), right = cells.Max(c => c.Right);
        var hud = shown.Single(e => e.Path == "Canvas/Hud/InfoCard");
        var bandBottom = shown.Where(e => e.Path.StartsWith("Canvas/Hud/BoosterBar/", StringComparison.Ordinal)).Select(e => e.Y).DefaultIfEmpty(1710f).Min();
        Assert.True(top > hud.Bottom && bottom < bandBottom, $"board {top}..{bottom} outside the band {hud.Bottom}..{bandBottom}");
        // It fills the band: its larger side takes most of the room that side has, and it sits in the band's middle.
        Assert.True(MathF.Max((right - left) / 1080f, (bottom - top) / (bandBottom - hud.Bottom)) > 0.8f, $"board {right - left}×{bottom - top}");
        Assert.InRange((top - hud.Bottom) - (bandBottom - bottom), -40f, 40f);

        var iconGoals = 0;
        foreach (var dump in new[] { shown, ScreenDumpFile.Read(card) })
        {
            var goals = dump.Where(e => e.Name == "Goal").ToList();
            iconGoals = Math.Max(iconGoals, goals.Count);
            foreach (var goal in goals)
            {
                // The goals share one path; each one's parts follow it in the dump.
                var parts = dump.Skip(dump.IndexOf(goal) + 1).TakeWhile(e => e.Path.StartsWith(goal.Path + "/", StringComparison.Ordinal)).ToList();
                var icon = parts.First(e => e.Name == "GoalIcon");
                var amount = parts.First(e => e.Name == "GoalAmount");
                Assert.False(amount.Overlaps(icon), $"{amount} on {icon}");
                Assert.True(amount.H >= 60f && amount.W >= 60f, amount.ToString());
                Assert.DoesNotContain(goals, other => !ReferenceEquals(other, goal) && other.Overlaps(goal));
            }
        }
        var hudGoals = shown.Where(e => e.Name == "Goal").ToList();
        foreach (var side in shown.Where(e => e.Path is "Canvas/Hud/InfoCard/Limit" or "Canvas/Hud/InfoCard/Score"))
            Assert.DoesNotContain(hudGoals, goal => goal.Overlaps(side));
        if (hudGoals.Count > 0)
        {
            var row = shown.Single(e => e.Path == "Canvas/Hud/InfoCard/Goals");
            Assert.All(hudGoals, goal => Assert.True(row.Contains(goal), goal + " outside " + row));
        }

        // A level whose only goal is its score says so where the icons would stand, on the HUD and on the start card.
        static bool IsTarget(DumpedElement e) => e.Text is { } t && t.StartsWith("Reach ", StringComparison.Ordinal) && t.EndsWith(" points", StringComparison.Ordinal);
        var scoreOnly = iconGoals == 0;
        Assert.Equal(scoreOnly, shown.Any(e => e.Path == "Canvas/Hud/InfoCard/ScoreGoal" && IsTarget(e)));
        if (scoreOnly)
        {
            var start = ScreenDumpFile.Read(card).Where(e => e.Path.StartsWith("Canvas/StartGamePopup/Card/", StringComparison.Ordinal)).ToList();
            var heading = start.Single(e => e.Text == "Reach these goals:");
            var target = start.Single(IsTarget);
            var playButton = start.Single(e => e.Name == "PlayButton");
            // In the icons' place under the heading, not low down by the button with a blank above it.
            Assert.True(target.Y > heading.Bottom && target.Y + target.H / 2f < (heading.Bottom + playButton.Y) / 2f, $"{target} between {heading} and {playButton}");
        }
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
