using System.Text.Json.Nodes;

namespace Nivora.Desktop.Tests;

/// <summary>
/// A competition entered by the program on its own machine's store, the program killed the moment the
/// server took the entry, and the starts after it on the same data folder.
/// </summary>
public sealed class CompetitionEntryKillTests : IDisposable
{
    private const string Duel = "Nivora/Comps/1/A";
    private const string Pool = "Nivora/Comps/1/I";
    private readonly ScriptRuns runs = new();

    public void Dispose() => runs.Dispose();

    private string Data(string file) => runs.PathOf(Path.Combine("data", file));

    private (int Code, string Output) Play(string name, string script) => runs.Play(name, script, "--headless");

    /// <summary>The face Beach Day shows in the competition list: its time left when entered, else its duration.</summary>
    private (string Face, string Output) BeachDayFace(string name)
    {
        var dump = runs.PathOf(name + ".json");
        var (code, output) = Play(name, $"""
            wait-for "Play" 240
            tap "Play"
            wait 150
            tap #CompetitionsButton
            wait 120
            dump {dump}
            quit
            """);
        Assert.True(code == 0, output);
        var texts = ScreenDumpTexts.Of(dump).Where(t => t.Path.Contains("/Beach Day/", StringComparison.Ordinal)).ToList();
        return (texts.Any(t => t.Path.EndsWith("/TimeLeft/Text", StringComparison.Ordinal)) ? "entered" : "open", output);
    }

    private (string Player, JsonNode Duel, JsonNode Pool) Stored()
    {
        using var store = new OnlineStoreFile(runs.PathOf("data"));
        var duels = store.Read(Duel)!.AsObject();
        var mine = duels.Single(d => !d.Key.StartsWith("SEED", StringComparison.Ordinal));
        return (mine.Key, mine.Value!.DeepClone(), store.Read(Pool + "/" + mine.Key)?.DeepClone()!);
    }

    [Fact]
    public void An_entry_killed_the_moment_it_is_stored_is_whole_on_the_server_known_to_the_save_and_never_entered_over()
    {
        // No rate-the-game popup in the way of the later starts.
        Directory.CreateDirectory(runs.PathOf("data"));
        File.WriteAllText(Data("preferences.json"), """{ "GameOpenCount": { "int": 99 } }""");
        var (code, output) = Play("first", """
            wait-for "Yay!" 240
            tap "Yay!"
            wait 20
            quit
            """);
        Assert.True(code == 0, output);
        var saveBefore = File.ReadAllBytes(Data("SaveData.save"));

        output = runs.PlayUntilKilled("enter", """
            wait-for "Play" 240
            tap "Play"
            wait 150
            tap #CompetitionsButton
            wait 90
            tap #CompetitionContentButton
            wait-for "Enter" 600
            wait 60
            tap "Enter"
            wait-for #InputField 120
            tap #InputField
            type "Nova"
            tap "Continue"
            wait 60
            tap "Enter"
            wait 100000
            """, "The duel for Beach Day is stored.", "--headless");

        // The duel and the outfit in the pool were stored together, and the save was written at once.
        var (player, duel, pool) = Stored();
        Assert.NotNull(pool);
        Assert.Equal((long)duel["ts"]!, (long)pool["ts"]!);
        Assert.Equal("entered", BeachDayFace("after-kill").Face);

        // As if the kill had come before the save was written: the next start takes the duel up.
        File.WriteAllBytes(Data("SaveData.save"), saveBefore);
        File.Delete(Data("SaveData.save" + Nivora.Game.Framework.Save.SaveFileStore.BackupSuffix));
        var (face, log) = BeachDayFace("taken-up");
        Assert.True(face == "entered", log);
        Assert.Contains("A duel stored for Beach Day was not in the save; it is taken up.", log);
        var (again, duelAgain, poolAgain) = Stored();
        Assert.Equal(player, again);
        Assert.True(JsonNode.DeepEquals(duel, duelAgain), duelAgain.ToJsonString());
        Assert.Equal((long)pool["sc"]!, (long)poolAgain["sc"]!);
    }
}
