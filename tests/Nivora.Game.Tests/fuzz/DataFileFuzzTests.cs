using System.Globalization;
using System.Text;
using Nivora.Engine.Platform;
using Nivora.Engine.Tests;
using Nivora.Engine.Tests.Serialization;
using Nivora.Game.Framework.Save;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Tests.Framework.Save;
using Nivora.Game.Tests.Match3;
using Nivora.Game.Tests.Sdk;
using Quillaby;

namespace Nivora.Game.Tests.Fuzz;

/// <summary>
/// Mutated copies of every file the game reads from its data folder, and of the level files, go through
/// the game's own readers. None may let an exception escape, take more than a bound of memory, or lose
/// the good copy kept beside a damaged file. A few hundred seeded cases run by default;
/// NIVORA_FUZZ_CASES asks for more and NIVORA_FUZZ_SEED for another sequence.
/// </summary>
public sealed class DataFileFuzzTests : IDisposable
{
    /// <summary>Far above what a real file costs to read, far below what an unchecked count or size costs.</summary>
    private const long MemoryBound = 48L << 20;

    private readonly SdkRig rig = new();
    /// <summary>
    /// Each test gets its own instance and so starts the sequence from the seed. Within a test the
    /// cases draw from it in turn, so repeating case 120 needs the same seed and the 120 cases
    /// before it.
    /// </summary>
    private readonly Random random = new(Setting("NIVORA_FUZZ_SEED", 20261227));
    private readonly int cases = Setting("NIVORA_FUZZ_CASES", 300);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A missing, unreadable, zero or negative value gives the fallback, so 0 cannot be chosen as a
    /// seed.
    /// </summary>
    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;

    /// <summary>
    /// Empties the folder on each call, so that no backup or damaged file from an earlier case can
    /// satisfy a later check.
    /// </summary>
    private string Folder(string name)
    {
        var folder = Path.Combine(rig.DataFolder, name);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Runs <paramref name="read"/> and fails the case if it threw or allocated beyond the bound.</summary>
    private static T Bounded<T>(string what, int index, Func<T> read)
    {
        // Counts all bytes allocated on this thread during the read, including those already
        // collected. Work that a reader moved to another thread would not be counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        T result;
        try
        {
            result = read();
        }
        catch (Exception e)
        {
            Assert.Fail($"{what} case {index}: {e.GetType().Name} escaped: {e.Message}");
            // Assert.Fail already throws; this line ends the path for the compiler, so that result
            // counts as assigned below.
            throw;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated <= MemoryBound, $"{what} case {index}: the read took {allocated >> 20} MB");
        return result;
    }

    [Fact]
    public void Mutated_save_files_fall_back_to_the_kept_backup_which_the_next_write_keeps()
    {
        // The value 77 sets the older map apart from the newer one, so the comparison below can
        // tell which of them was loaded.
        var older = EveryRecord.Map();
        ((IntSaveData)older["numberOfCoins"]).value = 77;
        var newer = EveryRecord.Map();
        for (var i = 0; i < cases; i++)
        {
            var store = new SaveFileStore(Folder("save"), "SaveData.save");
            Assert.True(store.Save(older));
            // The second save turns the first into the backup: older is then the kept copy and
            // newer the main file, which is damaged next.
            Assert.True(store.Save(newer));
            var damaged = FileMutator.Mutate(File.ReadAllBytes(store.FilePath), random);
            File.WriteAllBytes(store.FilePath, damaged);

            var (map, source) = Bounded("save", i, store.Load);

            // The mutated file was still accepted as the main one, so there is no fallback to
            // check.
            if (source == SaveFileSource.Main) continue;
            Assert.Equal(SaveFileSource.Backup, source);
            Assert.Equal(GraphText.Of(older), GraphText.Of(map));
            Assert.True(store.Save(map));
            // Opens the backup as if it were a main file. Saving the recovered map must not have
            // pushed the damaged file over the good copy.
            Assert.Equal(GraphText.Of(older), GraphText.Of(new SaveFileStore(store.Folder, "SaveData.save" + SaveFileStore.BackupSuffix).Load().Map));
            // The damaged bytes must be kept unchanged; an empty file is left out of this check.
            if (damaged.Length > 0) Assert.Equal(damaged, File.ReadAllBytes(store.UnreadablePath));
        }
    }

    [Fact]
    public void Mutated_preferences_read_or_count_as_empty_with_the_file_kept_aside()
    {
        var seed = Folder("seed");
        var good = new Preferences(seed);
        good.SetInt("num_lives", 4);
        good.SetFloat("volume", 0.5f);
        good.SetString("next_life_time", "5249873498234");
        Assert.True(good.Save());
        var bytes = File.ReadAllBytes(good.FilePath);
        for (var i = 0; i < cases; i++)
        {
            var folder = Folder("prefs");
            var damaged = FileMutator.Mutate(bytes, random);
            var path = Path.Combine(folder, Preferences.FileName);
            File.WriteAllBytes(path, damaged);

            var prefs = Bounded("preferences", i, () => new Preferences(folder));

            // A missing file means that the reader moved it aside, and the copy must then match
            // the damaged bytes. If it is still there it was accepted, and nothing is compared.
            if (!File.Exists(path)) Assert.Equal(damaged, File.ReadAllBytes(path + DataFolderFile.DamagedSuffix));
            // Whatever the read gave, the preferences must remain usable: a new value is written
            // and comes back through a fresh instance.
            prefs.SetInt("num_lives", 2);
            Assert.True(prefs.Save());
            Assert.Equal(2, new Preferences(folder).GetInt("num_lives"));
        }
    }

    [Fact]
    public void Mutated_saved_data_files_keep_the_player_id_and_the_damaged_file()
    {
        const string id = "042ZZZZZZZZZZZZZ";
        var seed = Encoding.UTF8.GetBytes(SavedDataFormat.Write(
        [
            new("player_id", id), new("session_num", "6"), new("total_play_time", "120"),
            new("first_launch_timestamp", "1572006896.789"), new("ab_tests", "{\\\"t\\\":1}"),
        ]));
        for (var i = 0; i < cases; i++)
        {
            // Every other case has no backup, as a file damaged before any write of this version.
            var backup = rig.SavedDataPath + SavedData.BackupSuffix;
            if (i % 2 == 0) File.WriteAllBytes(backup, seed);
            else File.Delete(backup);
            var damaged = FileMutator.Mutate(seed, random);
            File.Delete(rig.SavedDataPath + DataFolderFile.DamagedSuffix);
            File.WriteAllBytes(rig.SavedDataPath, damaged);

            Bounded("saved data", i, () => { SavedData.Init(); return 0; });

            Assert.True(PlayerId.IsWellFormed(SavedData.player_id), $"saved data case {i}: id \"{SavedData.player_id}\"");
            // Only a mutation inside the id itself can leave another well-formed one; the id survives all else.
            var text = Encoding.UTF8.GetString(damaged);
            var readable = SavedDataFormat.TryRead(text)?.LastOrDefault(p => p.Key == "player_id").Value;
            var altered = PlayerId.IsWellFormed(readable) && readable != id;
            // A file far larger than a real one is refused unread, so without a backup its id is lost with it.
            var readAtAll = damaged.Length <= SavedData.MaxFileBytes;
            if (!altered && (i % 2 == 0 || (readAtAll && System.Text.RegularExpressions.Regex.IsMatch(text, "(?<![0-9A-Za-z])" + id + "(?![0-9A-Za-z])"))))
                Assert.True(id == SavedData.player_id, $"saved data case {i}: id \"{SavedData.player_id}\" from \"{text}\"");
            Assert.NotNull(SavedDataFormat.TryRead(File.ReadAllText(rig.SavedDataPath)));
            var keptAside = rig.SavedDataPath + DataFolderFile.DamagedSuffix;
            if (File.Exists(keptAside)) Assert.Equal(damaged, File.ReadAllBytes(keptAside));
        }
    }

    [Fact]
    public void Mutated_configuration_caches_read_or_are_set_aside()
    {
        var seed = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", AppConfig.CONFIG_FILE_NAME_JSON));
        for (var i = 0; i < cases; i++)
        {
            var damaged = FileMutator.Mutate(seed, random);
            File.WriteAllBytes(rig.CachePath, damaged);

            var config = Bounded("config cache", i, AppConfig.ReadCachedConfig);

            // Null means refused, with the bytes set aside; otherwise the cache must still hold
            // exactly what was written. In neither case may the reader alter the content.
            if (config is null) Assert.Equal(damaged, File.ReadAllBytes(rig.CachePath + DataFolderFile.DamagedSuffix));
            else Assert.Equal(damaged, File.ReadAllBytes(rig.CachePath));
        }
    }

    [Fact]
    public void Mutated_level_files_read_or_are_refused_with_a_level_error()
    {
        var seeds = Enumerable.Range(1, ContentLevels.Count).Select(n => Encoding.UTF8.GetBytes(ContentLevels.ReadText(LevelFile.ResourceName(n))!)).ToArray();
        for (var i = 0; i < cases; i++)
        {
            // The level files take turns as seeds. Bytes that are no longer valid UTF-8 decode to
            // replacement characters, so the reader always receives a string.
            var text = Encoding.UTF8.GetString(FileMutator.Mutate(seeds[i % seeds.Length], random));
            Bounded("level", i, () =>
            {
                try
                {
                    return LevelFile.Read("Levels/fuzz", text);
                }
                catch (LevelFormatException)
                {
                    return null;
                }
            });
        }
    }
}
