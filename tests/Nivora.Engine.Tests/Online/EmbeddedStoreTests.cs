/*
 * Runs the shared tree contract against SqliteTreeStore and adds tests for what a store kept in a
 * file has to get right. Those cover the files it leaves in its folder, recovery from a damaged
 * file, a path that cannot be a folder, and the move from an older table layout. Stores opened on
 * the same temporary folder share one file, so a record written through one client is read back
 * through another. The damage and migration tests prepare the file first and only then open the
 * store, because they check what happens on opening.
 */
using Microsoft.Data.Sqlite;
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Online.Backends.Embedded;
using Nivora.Engine.Platform;
using Nivora.Engine.Tests.Online.Contract;

namespace Nivora.Engine.Tests.Online;

/// <summary>The embedded store; each client is a store object of its own over the same file.</summary>
public sealed class EmbeddedStoreTests : TreeContract
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// The clock is a lambda, so a change to StoreNow reaches a client that is already open.
    /// </summary>
    protected override ITreeBackend NewClient() => new SqliteTreeStore(folder.Path, () => StoreNow);

    public override void Dispose()
    {
        // The base cleans up first, so the folder outlives anything the base still has to close
        // inside it.
        base.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_store_is_one_file_in_the_given_folder_whatever_the_paths()
    {
        var db = Open();
        // These keys would make subfolders or escaped file names if paths were mapped to the file
        // system.
        Done(db.Root.Child("etc/passwd").WriteAsync(1L));
        Done(db.Root.Child("tmp/nivora ~ %2F/x").WriteAsync(1L));

        var files = Directory.GetFiles(folder.Path).Select(Path.GetFileName).ToList();
        Assert.Contains(SqliteTreeStore.FileName, files);
        // A prefix is compared because SQLite may keep companion files, such as the write-ahead
        // log, beside the database under the same name.
        Assert.All(files, f => Assert.StartsWith(SqliteTreeStore.FileName, f));
        Assert.Empty(Directory.GetDirectories(folder.Path));
    }

    public static TheoryData<string> Damages => ["garbage", "truncated", "header", "pages"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_store_is_kept_aside_with_one_log_line_and_a_fresh_one_takes_its_place(string damage)
    {
        string file = Path.Combine(folder.Path, SqliteTreeStore.FileName);
        using (var db = new OnlineDatabase(new SqliteTreeStore(folder.Path, () => StoreNow), Dispatcher))
        {
            // Forty records with padded keys and 30-letter names push the file past the four pages
            // of 4096 bytes that the damage below needs.
            for (int i = 0; i < 40; i++)
                Done(db.Root.Child($"Nivora/Comps/1/I/K{i:D15}").WriteRawJsonAsync($$"""{"name":"{{new string('n', 30)}}","ids":[203,1261,1006],"sc":{{i}},"ts":1}"""));
        }
        // The write-ahead log is folded into the file when the last connection closes.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(file);
        Assert.True(bytes.Length >= 4 * 4096, "the store should span several pages");
        // The fixed seed repeats the same damage on each run.
        var random = new Random(24);
        switch (damage)
        {
            case "garbage": random.NextBytes(bytes); break;
            // The extra 100 bytes make the cut fall inside a page: 16384 bytes would become 8292,
            // two pages and a fragment.
            case "truncated": bytes = bytes[..(bytes.Length / 2 + 100)]; break;
            // A SQLite file is recognised by its first 16 bytes.
            case "header": bytes.AsSpan(0, 16).Fill((byte)'x'); break;
            default:
                // The first page stays whole, so the file still looks like a database. Each later
                // page loses 64 bytes from offset 8, which for page 1 means bytes 4104 to 4167.
                for (int page = 1; page < bytes.Length / 4096; page++) random.NextBytes(bytes.AsSpan(page * 4096 + 8, 64));
                break;
        }
        File.WriteAllBytes(file, bytes);

        using var reopened = new OnlineDatabase(new SqliteTreeStore(folder.Path, () => StoreNow), Dispatcher);
        Assert.Equal(DependencyStatus.Available, Result(reopened.CheckDependenciesAsync()));
        // An empty root shows that no record was salvaged from the damaged file.
        Assert.False(Result(reopened.Root.ReadAsync()).Exists);
        Done(reopened.Root.Child("Nivora/Info/fakeNameIndex").WriteAsync(1L));
        Assert.Equal("1", Result(reopened.Root.Child("Nivora/Info/fakeNameIndex").ReadAsync()).RawJson);

        // The copy set aside must match the damaged bytes exactly, so nothing may write to the
        // file before it is moved.
        Assert.Equal(bytes, File.ReadAllBytes(file + ".damaged"));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(file, StringComparison.Ordinal));
        Assert.Contains("damaged", Log.Lines.Last(l => l.Text.Contains(file, StringComparison.Ordinal)).Text);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_store_fails_the_check_and_the_reads()
    {
        // A plain file occupies the path, so no directory can be created there.
        string blocked = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(blocked, "not a folder");
        using var db = new OnlineDatabase(new SqliteTreeStore(blocked, () => StoreNow), Dispatcher);

        Assert.Equal(DependencyStatus.StoreUnusable, Result(db.CheckDependenciesAsync()));
        Assert.Equal(OnlineErrorKind.StoreFailure, Failure(db.Root.Child("x").ReadAsync()).Kind);
    }

    [Fact]
    public void An_older_file_is_moved_to_the_indexed_layout_once_and_keeps_its_records()
    {
        string file = Path.Combine(folder.Path, SqliteTreeStore.FileName);
        // Without pooling, disposing the connection really closes the file before the store opens
        // it.
        using (var old = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString()))
        {
            old.Open();
            using var command = old.CreateCommand();
            // The older layout has one row per leaf, with the full path as key and the value as
            // JSON text. Record r has no sc at all.
            command.CommandText =
                "CREATE TABLE tree_leaf (path TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID;" +
                "INSERT INTO tree_leaf VALUES ('C/1/A/p/sc', '4'), ('C/1/A/q/sc', '1'), ('C/1/A/r/name', '\"no score\"'), ('C/1/A/s/sc', '9');";
            command.ExecuteNonQuery();
        }
        int Moves() => Log.Lines.Count(l => l.Text.Contains(file, StringComparison.Ordinal) && l.Text.Contains("moved", StringComparison.Ordinal));

        var db = Open();
        // A child without sc sorts before the numbers, so r comes first, then q with 1; p with 4
        // and s with 9 fall outside the limit.
        Assert.Equal(["r", "q"], Result(db.Root.Child("C/1/A").OrderByChild("sc").LimitToFirst(2).ReadAsync()).Children.Select(c => c.Key));
        Done(db.Root.Child("C/1/A/t/sc").WriteAsync(0L));
        // The 0 written after the move sorts between r and q, so new records join the same order
        // as moved ones.
        Assert.Equal(["r", "t", "q"], Result(Open().Root.Child("C/1/A").OrderByChild("sc").LimitToFirst(3).ReadAsync()).Children.Select(c => c.Key));
        Assert.Equal(["s"], Result(Open().Root.Child("C/1/A").OrderByChild("sc").LimitToLast(1).ReadAsync()).Children.Select(c => c.Key));

        // Three stores have been opened on the file by now, but only the first found anything to
        // move.
        Assert.Equal(1, Moves());
        Assert.Equal(SqliteTreeStore.FileName, Path.GetFileName(((SqliteTreeStore)NewClient()).FilePath));
    }
}
