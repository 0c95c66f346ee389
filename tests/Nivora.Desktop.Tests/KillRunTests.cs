using System.Diagnostics;
using System.Globalization;
using System.Text;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Map;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Save;
using Xunit.Abstractions;

namespace Nivora.Desktop.Tests;

/// <summary>
/// The program killed with SIGKILL at random moments of the purchase, entry, level and trip flows. Each
/// data folder left behind must hold every moment either whole or not at all, and hold every moment whose
/// write had returned (its script's dump was there) at the kill. A handful of kills run by default;
/// NIVORA_KILL_RUNS asks for more (a few hundred for a real run), NIVORA_KILL_SEED for other moments.
/// </summary>
public sealed class KillRunTests(ITestOutputHelper log) : IDisposable
{
    private readonly ScriptRuns runs = new();

    public void Dispose() => runs.Dispose();

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;

    private sealed record Flow(string Name, string[] Moments, string[] Options, Func<Func<string, string>, string> Script);

    private static readonly Flow Shop = new("shop", ["purchase", "level", "entry"], ["--headless", "--seed", KilledGame.Flows.Seed],
        marker => new StringBuilder(KilledGame.Flows.Title).AppendLine()
            .AppendLine(KilledGame.Flows.Purchase(marker("purchase")))
            .AppendLine(KilledGame.Flows.Level(marker("level")))
            .AppendLine("wait 60").AppendLine("tap \"Back\"").AppendLine("wait-for #CompetitionResultsDot 900").AppendLine("wait 90")
            .AppendLine(KilledGame.Flows.Entry(marker("entry"))).ToString());

    private static readonly Flow Map = new("map", ["trip"], ["--headless", "--seed", KilledGame.Flows.Seed, "--dev", "--scene", "CompetitionMapScene"],
        marker => KilledGame.Flows.Trip(marker("trip")));

    /// <summary>What one data folder holds of each moment, and the values that must agree whenever the moments do.</summary>
    private sealed record Found(string Flow, bool[] Done, bool[] Marked, string Values, SaveFileSource Source);

    [Fact]
    public void Killed_anywhere_in_the_flows_every_moment_is_whole_or_absent_and_there_once_its_write_returned()
    {
        var kills = Setting("NIVORA_KILL_RUNS", 4);
        var random = new Random(Setting("NIVORA_KILL_SEED", 20270103));
        Directory.CreateDirectory(runs.Folder);
        // The reference runs time each moment from the one before it; a kill then waits for a moment's
        // predecessor to be written and strikes somewhere in the stretch up to a while past the moment.
        var gaps = new Dictionary<string, TimeSpan[]>();
        foreach (var flow in new[] { Shop, Map })
        {
            var (found, times) = Run(flow, "reference-" + flow.Name, kill: null);
            Assert.All(found.Done, Assert.True);
            gaps[flow.Name] = times.Select((t, m) => m == 0 ? t : t - times[m - 1]).ToArray();
            log.WriteLine($"{flow.Name}: moments written after {string.Join(", ", times.Select(t => t.TotalSeconds.ToString("0.00", CultureInfo.InvariantCulture) + " s"))}");
        }

        var plans = Enumerable.Range(0, kills).Select(i =>
        {
            var flow = i % 2 == 0 ? Shop : Map;
            var moment = random.Next(flow.Moments.Length);
            return (Flow: flow, After: moment == 0 ? null : flow.Moments[moment - 1], Delay: gaps[flow.Name][moment] * (1.5 * random.NextDouble()));
        }).ToArray();
        var results = new Found[kills];
        Parallel.For(0, kills, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
            results[i] = Run(plans[i].Flow, "kill-" + i, (plans[i].After, plans[i].Delay)).Found);

        foreach (var group in results.GroupBy(r => r.Flow))
        {
            var flow = group.Key == Shop.Name ? Shop : Map;
            foreach (var r in group)
            {
                for (var m = 0; m < flow.Moments.Length; m++)
                {
                    Assert.True(!r.Marked[m] || r.Done[m], $"{flow.Name}: the {flow.Moments[m]} had been written but is not there");
                    // Each moment begins only once the one before it is on disk.
                    if (m > 0) Assert.True(!r.Done[m] || r.Done[m - 1], $"{flow.Name}: the {flow.Moments[m]} is there without the {flow.Moments[m - 1]}");
                }
            }
            // One set of values per combination of moments: a moment half there would show as a second set.
            foreach (var state in group.GroupBy(r => string.Join(",", r.Done)))
                Assert.True(state.Select(r => r.Values).Distinct().Count() == 1,
                    $"{flow.Name} [{state.Key}]: mixed states: {string.Join(" | ", state.Select(r => r.Values).Distinct())}");
            var summary = string.Join("; ", group.GroupBy(r => string.Join("+", flow.Moments.Where((_, m) => r.Done[m])) is { Length: > 0 } s ? s : "none")
                .Select(g => $"{g.Key}: {g.Count()}"));
            var fromBackup = group.Count(r => r.Source == SaveFileSource.Backup);
            log.WriteLine($"{flow.Name}: {group.Count()} kills; after {summary}; read from the backup {fromBackup}");
        }
    }

    /// <summary>
    /// Plays the flow; with <paramref name="kill"/>, kills the program once the named moment's dump is there
    /// (or from the start) and the delay has passed. Without, plays it to its end and times each moment.
    /// </summary>
    private (Found Found, TimeSpan[] Times) Run(Flow flow, string name, (string? After, TimeSpan Delay)? kill)
    {
        var folder = runs.PathOf(name);
        Directory.CreateDirectory(folder);
        string Marker(string moment) => Path.Combine(folder, moment + ".json");
        var script = Path.Combine(folder, "play.txt");
        File.WriteAllText(script, flow.Script(Marker).TrimEnd() + "\n" + (kill is null ? "quit" : KilledGame.Flows.Linger) + "\n");
        var data = Path.Combine(folder, "data");
        var output = new StringBuilder();
        var times = new TimeSpan[flow.Moments.Length];
        var watch = Stopwatch.StartNew();
        using (var game = KilledGame.Start(output, [.. flow.Options, "--script", script, "--data-dir", data]))
        {
            if (kill is { } plan)
            {
                if (plan.After is null || KilledGame.WaitForFile(game, Marker(plan.After), TimeSpan.FromMinutes(2))) game.WaitForExit(plan.Delay);
                KilledGame.Kill(game);
            }
            else
            {
                for (var m = 0; m < flow.Moments.Length; m++)
                {
                    Assert.True(KilledGame.WaitForFile(game, Marker(flow.Moments[m]), TimeSpan.FromMinutes(2)), output.ToString());
                    times[m] = watch.Elapsed;
                }
                Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), output.ToString());
                game.WaitForExit();
                Assert.True(game.ExitCode == 0, output.ToString());
            }
        }
        var marked = flow.Moments.Select(m => File.Exists(Marker(m))).ToArray();
        var (map, source) = new SaveFileStore(data, "SaveData.save").Load();
        return (Inspect(flow, map, source, marked), times);
    }

    private static Found Inspect(Flow flow, Dictionary<string, SaveData> map, SaveFileSource source, bool[] marked)
    {
        string Amount(string key) => map.GetValueOrDefault(key) is IntSaveData n ? n.value.ToString(CultureInfo.InvariantCulture) : "-";
        if (flow == Map)
        {
            var trip = map.GetValueOrDefault(TravelLineController.SaveKey) as TravelLineControllerSaveData;
            var here = map.Where(e => e.Value is CityObjectSaveData { isCurrentlyAt: true }).Select(e => e.Key).Order();
            return new Found(flow.Name, [trip?.inTransit == true], marked,
                $"to {trip?.destinationCityID ?? -1}, at [{string.Join(" ", here)}]", source);
        }
        var bought = map.Where(e => e.Value is ClothingObjectSaveData { isBought: true }).Select(e => e.Key).Order().ToList();
        var entered = map.Where(e => e.Value is CompetitionObjectSaveData { status: CompetitionCompletionStatus.Entered }).Select(e => e.Key).Order().ToList();
        var level = (map.GetValueOrDefault(PuzzleMatchManager.ID) as PuzzleMatchManagerSaveData)?.lastLevelID ?? 1;
        return new Found(flow.Name, [bought.Count > 0, level == 2, entered.Count > 0], marked,
            $"bought [{string.Join(" ", bought)}], entered [{string.Join(" ", entered)}], level {level}, coins {Amount(CoinsSystem.ID)}, diamonds {Amount(DiamondsSystem.ID)}",
            source);
    }
}
