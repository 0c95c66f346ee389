/*
 * These tests cover the file-backed map of save records: when it loads, when it writes, and what
 * it does with damaged files. FileDatabase is used through static members that act on the current
 * World, so Boot builds a world on the shared temporary folder, enters it, subscribes listeners
 * and only then adds the database object and runs a frame. A second Boot in a test plays the next
 * run of the game and reads what earlier runs left on disk. The earlier worlds stay alive until
 * Dispose, which lets one test switch back to the first.
 */
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Hosting;
using Nivora.Engine.Serialization;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Tests.Framework.Save;

public sealed class FileDatabaseTests : IDisposable
{
    private const float Frame = 1f / 60;
    private readonly string folder = Directory.CreateTempSubdirectory("nivora-db-").FullName;
    private readonly List<World> runs = new();
    /// <summary>
    /// Holds the scope of the latest world. It still has its default value on the first Boot, where
    /// disposing it has to do nothing.
    /// </summary>
    private World.CurrentScope entered;
    /// <summary>
    /// Adds up over all worlds of a test, so a second Boot is expected to bring it to 2, not back
    /// to 1.
    /// </summary>
    private int loads;

    public void Dispose()
    {
        entered.Dispose();
        // Worlds quit while their folder still exists, and the folder goes last. A test may
        // already have quit its world, so a second Quit must be harmless.
        foreach (var world in runs) world.Quit();
        Directory.Delete(folder, recursive: true);
    }

    private void CountLoad() => loads++;

    private string SavePath => Path.Combine(folder, "SaveData.save");

    /// <summary>A running game with a database object, through its first frame; <paramref name="listeners"/> hear its loads.</summary>
    private (World World, FileDatabase Database) Boot(params Action[] listeners)
    {
        var world = new Host(new HostOptions { DataFolder = folder, ContentRoot = folder }, new NullRenderer(), null).World;
        runs.Add(world);
        // Current until the next run, as the game's world is between its frames.
        entered.Dispose();
        entered = world.Enter();
        // Subscribed after Enter, so the listener belongs to this world, and before the component
        // exists, so the first load is not missed.
        FileDatabase.OnDataLoaded += CountLoad;
        foreach (var listener in listeners) FileDatabase.OnDataLoaded += listener;
        var database = world.CreateObject("FileDatabase").AddComponent<FileDatabase>();
        // The load has been raised by the end of this frame; tests read loads and entries straight
        // after Boot.
        world.Step(Frame);
        return (world, database);
    }

    [Fact]
    public void A_holder_that_fails_on_the_load_does_not_keep_the_later_ones_from_reading_their_records()
    {
        var later = 0;
        Nivora.Engine.Platform.Log.Clear();
        // Listeners run in the order given, so the failing one stands before the one that must
        // still be reached.
        Boot(() => throw new InvalidOperationException("broken record"), () => later++);
        Assert.Equal(1, loads);
        Assert.Equal(1, later);
        Assert.True(Nivora.Engine.Platform.Log.Contains("broken record"));
    }

    [Fact]
    public void A_first_run_loads_an_empty_map_once_and_writes_nothing_without_a_change()
    {
        var (world, _) = Boot();
        Assert.Equal(1, loads);
        Assert.Null(FileDatabase.GetEntry("numberOfCoins"));
        // Pausing and quitting both pass without a file, because nothing set MadeChanges.
        world.NotifyPause(true);
        world.Quit();
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void A_change_is_written_at_the_pause_and_read_by_the_next_run()
    {
        var (world, _) = Boot();
        FileDatabase.AddOrUpdateEntry("numberOfCoins", new IntSaveData { value = 5 });
        Assert.True(FileDatabase.MadeChanges);
        // An ordinary frame does not write: the change stays in memory until the pause, which also
        // clears MadeChanges.
        world.Step(Frame);
        Assert.False(File.Exists(SavePath));
        world.NotifyPause(true);
        Assert.False(FileDatabase.MadeChanges);
        // Reads the bytes with the serializer itself, so the check does not depend on the
        // database's own loading.
        var read = NrbfReader.Read<Dictionary<string, SaveData>>(File.ReadAllBytes(SavePath), SaveRecordTypes.Map);
        Assert.Equal(5, ((IntSaveData)read["numberOfCoins"]).value);

        SaveData? seenAtLoad = null;
        // Looks the entry up inside the event, which shows that the map is filled before listeners
        // are called.
        Boot(() => seenAtLoad = FileDatabase.GetEntry("numberOfCoins"));
        Assert.Equal(5, Assert.IsType<IntSaveData>(seenAtLoad).value);
    }

    [Fact]
    public void A_pause_with_no_change_since_the_last_write_writes_nothing()
    {
        var (world, _) = Boot();
        FileDatabase.AddOrUpdateEntry("numberOfCoins", new IntSaveData { value = 1 });
        world.NotifyPause(true);
        // With the file gone, a write at the second pause would show as the file coming back.
        File.Delete(SavePath);
        world.NotifyPause(false);
        world.NotifyPause(true);
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void Disabling_the_database_object_writes_the_changes()
    {
        var (world, database) = Boot();
        FileDatabase.AddOrUpdateEntry("7", new SaveData());
        Component.Destroy(database.GameObject);
        world.Step(Frame);
        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void Entries_replace_read_and_remove_as_a_map()
    {
        Boot();
        var second = new IntSaveData { value = 2 };
        FileDatabase.AddOrUpdateEntry("numberOfCoins", new IntSaveData { value = 1 });
        FileDatabase.AddOrUpdateEntry("numberOfCoins", second);
        // The map holds the very object it was given, and the second add replaced the first.
        Assert.Same(second, FileDatabase.GetEntry("numberOfCoins"));
        Assert.Null(FileDatabase.GetEntry("absent"));

        FileDatabase.AddOrUpdateEntry("x", new SaveData());
        // Saving clears MadeChanges, so the lines below can tell which removal sets it: an absent
        // key does not, a present one does.
        FileDatabase.Instance!.SaveToFile("SaveData.save");
        Assert.False(FileDatabase.MadeChanges);
        FileDatabase.RemoveEntry("absent");
        Assert.False(FileDatabase.MadeChanges);
        FileDatabase.RemoveEntry("x");
        Assert.True(FileDatabase.MadeChanges);
        Assert.Null(FileDatabase.GetEntry("x"));
    }

    [Fact]
    public void A_second_database_object_destroys_itself_and_leaves_the_map_alone()
    {
        var (world, first) = Boot();
        var record = new IntSaveData { value = 3 };
        FileDatabase.AddOrUpdateEntry("numberOfCoins", record);
        var other = world.CreateObject("FileDatabase (2)");
        other.AddComponent<FileDatabase>();
        // Destroyed within AddComponent, before any frame. The two steps that follow give its
        // teardown the chance to load, write or clear Instance, none of which may happen.
        Assert.True(other.IsDestroyed);
        world.Step(Frame);
        world.Step(Frame);
        Assert.Equal(1, loads);
        Assert.Same(record, FileDatabase.GetEntry("numberOfCoins"));
        Assert.Same(first, FileDatabase.Instance);
        // The record added above is still unsaved, so a write by the duplicate on its way out
        // would have created this file.
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void A_new_database_object_after_the_first_is_gone_reloads_and_raises_again()
    {
        var (world, first) = Boot();
        FileDatabase.AddOrUpdateEntry("numberOfCoins", new IntSaveData { value = 8 });
        // Destroying the first object writes the 8 to disk; the new object reads it back in a load
        // of its own, the second.
        Component.Destroy(first.GameObject);
        world.Step(Frame);
        Assert.Null(FileDatabase.Instance);
        world.CreateObject("FileDatabase").AddComponent<FileDatabase>();
        world.Step(Frame);
        Assert.Equal(2, loads);
        Assert.Equal(8, ((IntSaveData)FileDatabase.GetEntry("numberOfCoins")!).value);
    }

    [Fact]
    public void Two_games_in_one_process_keep_their_own_records_and_hear_only_their_own_loads()
    {
        var (first, _) = Boot();
        FileDatabase.AddOrUpdateEntry("numberOfCoins", new IntSaveData { value = 1 });
        Boot();
        // The first game's record was never written, so the second game finds neither a file nor
        // the other's map.
        Assert.Null(FileDatabase.GetEntry("numberOfCoins"));
        Assert.False(FileDatabase.MadeChanges);

        using (first.Enter())
        {
            Assert.Equal(1, ((IntSaveData)FileDatabase.GetEntry("numberOfCoins")!).value);
            // Raises the load event even though no save file exists yet, and only for the world
            // entered here: one start each plus this reload makes 3.
            FileDatabase.Instance!.LoadFromFile("SaveData.save");
        }
        // Each game's listener heard its own start; the reload reached the first game's alone.
        Assert.Equal(3, loads);
    }

    public static TheoryData<string> BadFiles() => new() { "zero length", "truncated", "random bytes", "foreign root" };

    /// <summary>
    /// The byte pattern is computed, so it is the same in each run: 11, 48, 85 and so on, wrapping
    /// at 256. The last case is a well-formed stream whose root is a list where the database
    /// expects a dictionary.
    /// </summary>
    private static byte[] Bad(string name, byte[] good) => name switch
    {
        "zero length" => [],
        "truncated" => good[..(good.Length / 2)],
        "random bytes" => Enumerable.Range(0, 1024).Select(i => (byte)(i * 37 + 11)).ToArray(),
        _ => NrbfWriter.WriteToArray(new List<int> { 1 }, SaveRecordTypes.Map),
    };

    [Theory, MemberData(nameof(BadFiles))]
    public void A_bad_save_file_gives_a_running_game_with_an_empty_map_or_the_backup(string name)
    {
        var good = NrbfWriter.WriteToArray(new Dictionary<string, SaveData> { ["numberOfCoins"] = new IntSaveData { value = 4 } }, SaveRecordTypes.Map);
        File.WriteAllBytes(SavePath, Bad(name, good));
        Boot();
        // Even an unreadable save ends in a load event, so listeners start from an empty map.
        Assert.Equal(1, loads);
        Assert.Null(FileDatabase.GetEntry("numberOfCoins"));

        // The same folder now has a good backup beside the save, and the next run takes the 4 from
        // it.
        File.WriteAllBytes(SavePath + SaveFileStore.BackupSuffix, good);
        var (world, _) = Boot();
        Assert.Equal(2, loads);
        Assert.Equal(4, ((IntSaveData)FileDatabase.GetEntry("numberOfCoins")!).value);

        FileDatabase.AddOrUpdateEntry("numberOfCoins", new IntSaveData { value = 6 });
        world.NotifyPause(true);
        Boot();
        // The new save wins over the backup once it is readable: 6, not 4.
        Assert.Equal(6, ((IntSaveData)FileDatabase.GetEntry("numberOfCoins")!).value);
        // Writing over the bad save must not copy it into the backup, so the good bytes stay
        // exactly as they were.
        Assert.Equal(good, File.ReadAllBytes(SavePath + SaveFileStore.BackupSuffix));
    }
}
