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

    protected override ITreeBackend NewClient() => new SqliteTreeStore(folder.Path, () => StoreNow);

    public override void Dispose()
    {
        base.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_store_is_one_file_in_the_given_folder_whatever_the_paths()
    {
        var db = Open();
        Done(db.Root.Child("etc/passwd").WriteAsync(1L));
        Done(db.Root.Child("tmp/nivora ~ %2F/x").WriteAsync(1L));

        var files = Directory.GetFiles(folder.Path).Select(Path.GetFileName).ToList();
        Assert.Contains(SqliteTreeStore.FileName, files);
        Assert.All(files, f => Assert.StartsWith(SqliteTreeStore.FileName, f));
        Assert.Empty(Directory.GetDirectories(folder.Path));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_store_fails_the_check_and_the_reads()
    {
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
        using (var old = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString()))
        {
            old.Open();
            using var command = old.CreateCommand();
            command.CommandText =
                "CREATE TABLE tree_leaf (path TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID;" +
                "INSERT INTO tree_leaf VALUES ('C/1/A/p/sc', '4'), ('C/1/A/q/sc', '1'), ('C/1/A/r/name', '\"no score\"'), ('C/1/A/s/sc', '9');";
            command.ExecuteNonQuery();
        }
        int Moves() => Log.Lines.Count(l => l.Text.Contains(file, StringComparison.Ordinal) && l.Text.Contains("moved", StringComparison.Ordinal));

        var db = Open();
        Assert.Equal(["r", "q"], Result(db.Root.Child("C/1/A").OrderByChild("sc").LimitToFirst(2).ReadAsync()).Children.Select(c => c.Key));
        Done(db.Root.Child("C/1/A/t/sc").WriteAsync(0L));
        Assert.Equal(["r", "t", "q"], Result(Open().Root.Child("C/1/A").OrderByChild("sc").LimitToFirst(3).ReadAsync()).Children.Select(c => c.Key));
        Assert.Equal(["s"], Result(Open().Root.Child("C/1/A").OrderByChild("sc").LimitToLast(1).ReadAsync()).Children.Select(c => c.Key));

        Assert.Equal(1, Moves());
        Assert.Equal(SqliteTreeStore.FileName, Path.GetFileName(((SqliteTreeStore)NewClient()).FilePath));
    }
}
