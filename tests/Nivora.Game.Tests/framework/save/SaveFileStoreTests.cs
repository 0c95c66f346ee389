/*
 * Tests the file layer under the database without a running world: a store loads a map and tells
 * which file it came from, and saves a map and tells whether that worked. The store handles four
 * paths, namely the main file, the temporary file, the backup and the place where unreadable
 * content is kept. Coins and CoinsIn put a single number into a map and take it out, so each test
 * can follow which write ended up in which file.
 */
using System.Text;
using Nivora.Engine.Serialization;
using Nivora.Engine.Tests.Serialization;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Tests.Framework.Save;

/// <summary>
/// SaveRecordTypes.Map does not list this type, so the store can neither write it nor accept it
/// when reading.
/// </summary>
[Serializable] public class ForeignRecord : SaveData { public int payload; }

public sealed class SaveFileStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("nivora-save-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private SaveFileStore Store() => new(folder, "SaveData.save");

    private static Dictionary<string, SaveData> Coins(int value) => new() { ["numberOfCoins"] = new IntSaveData { value = value } };

    private static int CoinsIn(Dictionary<string, SaveData> map) => ((IntSaveData)map["numberOfCoins"]).value;

    public static TheoryData<string> BadFiles() => new() { "zero length", "truncated", "random bytes", "root is a list", "foreign record type", "text" };

    /// <summary>
    /// Builds the damaged content by name, and the same name gives the same bytes. The truncated
    /// case keeps two thirds of a real save, so it begins validly and breaks off inside the data.
    /// </summary>
    private static byte[] Bad(string name)
    {
        var good = NrbfWriter.WriteToArray(EveryRecord.Map(), SaveRecordTypes.Map);
        switch (name)
        {
            case "zero length": return [];
            case "truncated": return good[..(good.Length * 2 / 3)];
            // The fixed seed makes a failure repeatable.
            case "random bytes": var b = new byte[1024]; new Random(3).NextBytes(b); return b;
            case "root is a list": return NrbfWriter.WriteToArray(new List<int> { 1, 2, 3 }, SaveRecordTypes.Map);
            case "foreign record type":
                // The normal type map would refuse to write ForeignRecord, so a wider map is built
                // to get a well-formed file that only the reader's type check can reject.
                var foreign = new NrbfTypeMap(SaveRecordTypes.Library).Add<SaveData>().Add<ForeignRecord>();
                return NrbfWriter.WriteToArray(new Dictionary<string, SaveData> { ["numberOfCoins"] = new ForeignRecord() }, foreign);
            default: return Encoding.UTF8.GetBytes("numberOfCoins=5");
        }
    }

    [Fact]
    public void No_file_gives_an_empty_map()
    {
        var (map, source) = Store().Load();
        Assert.Empty(map);
        Assert.Equal(SaveFileSource.None, source);
    }

    [Fact]
    public void A_saved_map_loads_back_equal_and_leaves_no_temporary_file()
    {
        var store = Store();
        Assert.True(store.Save(EveryRecord.Map()));
        var (map, source) = store.Load();
        Assert.Equal(SaveFileSource.Main, source);
        Assert.Equal(GraphText.Of(EveryRecord.Map()), GraphText.Of(map));
        Assert.False(File.Exists(store.TemporaryPath));
    }

    /// <summary>
    /// After saves of 1, 2 and 3 the main file holds 3 and the backup 2: the backup is one write
    /// old, and 1 is gone. The first save has nothing to replace and so makes no backup.
    /// </summary>
    [Fact]
    public void Each_write_keeps_the_file_it_replaces_as_the_backup()
    {
        var store = Store();
        store.Save(Coins(1));
        Assert.False(File.Exists(store.BackupPath));
        store.Save(Coins(2));
        store.Save(Coins(3));
        Assert.Equal(3, CoinsIn(store.Load().Map));
        // Opens the backup as the main file of another store, which reads its content directly.
        Assert.Equal(2, CoinsIn(new SaveFileStore(folder, "SaveData.save" + SaveFileStore.BackupSuffix).Load().Map));
    }

    [Theory, MemberData(nameof(BadFiles))]
    public void A_bad_file_without_a_backup_loads_as_an_empty_map(string name)
    {
        var store = Store();
        File.WriteAllBytes(store.FilePath, Bad(name));
        var (map, source) = store.Load();
        Assert.Empty(map);
        Assert.Equal(SaveFileSource.None, source);
    }

    /// <summary>
    /// The saves leave 2 in the main file and 1 in the backup, then the 2 is overwritten with bad
    /// bytes. Load falls back to 1, and saving 5 must leave that 1 as the backup instead of
    /// rotating the bad file over it.
    /// </summary>
    [Theory, MemberData(nameof(BadFiles))]
    public void A_bad_file_loads_the_backup_and_the_next_write_keeps_the_backup(string name)
    {
        var store = Store();
        store.Save(Coins(1));
        store.Save(Coins(2));
        var bad = Bad(name);
        File.WriteAllBytes(store.FilePath, bad);

        var (map, source) = store.Load();
        Assert.Equal(SaveFileSource.Backup, source);
        Assert.Equal(1, CoinsIn(map));

        Assert.True(store.Save(Coins(5)));
        Assert.Equal(5, CoinsIn(store.Load().Map));
        Assert.Equal(1, CoinsIn(new SaveFileStore(folder, "SaveData.save" + SaveFileStore.BackupSuffix).Load().Map));
        // The bad bytes are moved aside, not lost; an empty file is left out of this check.
        if (bad.Length > 0) Assert.Equal(bad, File.ReadAllBytes(store.UnreadablePath));
    }

    [Fact]
    public void A_write_that_cannot_happen_reports_false_and_leaves_the_file_as_it_was()
    {
        var store = Store();
        store.Save(Coins(1));
        Directory.CreateDirectory(store.TemporaryPath); // the temporary file cannot be created
        Assert.False(store.Save(Coins(2)));
        Assert.Equal(1, CoinsIn(store.Load().Map));
    }

    /// <summary>
    /// The refusal comes back as false, not as an exception, and the earlier save stays readable.
    /// </summary>
    [Fact]
    public void A_record_of_a_type_the_file_does_not_allow_is_not_written()
    {
        var store = Store();
        store.Save(Coins(1));
        Assert.False(store.Save(new Dictionary<string, SaveData> { ["x"] = new ForeignRecord() }));
        Assert.Equal(1, CoinsIn(store.Load().Map));
    }
}
