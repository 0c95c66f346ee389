/*
 * Plays a purchase and a won level in a separate process, kills it once the level's dump file
 * exists, and then looks for both results twice. The save file is read directly first, and then a
 * second start, played by script, dumps what the screen shows. The prize read from the first run's
 * dump is the expected coin balance in both checks.
 */
using System.Text;
using System.Text.Json;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Save;

namespace Nivora.Desktop.Tests;

/// <summary>The program killed with SIGKILL before it quits: what was bought and won is there at the next start.</summary>
public sealed class CrashTests : IDisposable
{
    private readonly ScriptRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Fact]
    public void A_purchase_and_a_won_level_survive_a_kill_before_quitting_and_the_next_start_has_both()
    {
        var bought = runs.PathOf("bought.json");
        var won = runs.PathOf("won.json");
        var script = new StringBuilder(KilledGame.Flows.Title).AppendLine()
            .AppendLine(KilledGame.Flows.Purchase(bought)).AppendLine(KilledGame.Flows.Level(won)).AppendLine(KilledGame.Flows.Linger);
        Directory.CreateDirectory(runs.Folder);
        File.WriteAllText(runs.PathOf("play.txt"), script.ToString());
        var output = new StringBuilder();
        var data = runs.PathOf("data");

        using (var game = KilledGame.Start(output, "--headless", "--seed", KilledGame.Flows.Seed, "--script", runs.PathOf("play.txt"), "--data-dir", data))
        {
            // The level's dump comes after the purchase in the script, so once this file exists
            // both steps have been played.
            var reached = KilledGame.WaitForFile(game, won, TimeSpan.FromMinutes(4));
            KilledGame.Kill(game);
            // Asserted only after the kill, so a timeout does not leave the game running.
            Assert.True(reached, output.ToString());
            Assert.NotEqual(0, game.ExitCode);
        }
        var prize = WinPrize(won);
        var saved = new SaveFileStore(data, "SaveData.save").Load().Map;
        Assert.Equal(2, ((PuzzleMatchManagerSaveData)saved[PuzzleMatchManager.ID]).lastLevelID);
        // The balance equals the prize alone, so this also fails if the coins spent on the
        // purchase come back.
        Assert.Equal(prize, ((IntSaveData)saved[CoinsSystem.ID]).value);

        var again = runs.PathOf("again.json");
        var (code, next) = runs.Play("again", $"""
            wait-for #PlayMatch3Button
            tap "Play"
            wait 150
            tap #CategoryContentButton 1
            wait 90
            tap #ClothingContentButton 4
            wait 30
            expect-not #BuyButton/"250"
            dump {again}
            quit
            """, "--headless", "--seed", KilledGame.Flows.Seed);
        Assert.True(code == 0, next);
        var texts = Texts(again);
        Assert.Contains(("Match3LevelIndicator", "2"), texts);
        Assert.Contains(("CoinsText", prize.ToString("n0", System.Globalization.CultureInfo.InvariantCulture)), texts);
    }

    /// <summary>
    /// Drops the thousands separator before parsing, so "1,250" gives 1250; the "n0" format above
    /// does the reverse.
    /// </summary>
    private static int WinPrize(string dump) =>
        int.Parse(Elements(dump).First(e => e.Path.EndsWith("/CoinsReward/Amount", StringComparison.Ordinal)).Text.Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps only the last path segment: "Canvas/TopBar/CoinsText" becomes "CoinsText".
    /// </summary>
    private static List<(string Name, string Text)> Texts(string dump) =>
        Elements(dump).Select(e => (e.Path[(e.Path.LastIndexOf('/') + 1)..], e.Text)).ToList();

    /// <summary>
    /// Elements without a string text are skipped. ToList copies the strings out before the JSON
    /// document is disposed.
    /// </summary>
    private static List<(string Path, string Text)> Elements(string dump)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        return json.RootElement.GetProperty("elements").EnumerateArray()
            .Where(e => e.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String)
            .Select(e => (e.GetProperty("path").GetString()!, e.GetProperty("text").GetString()!)).ToList();
    }
}
