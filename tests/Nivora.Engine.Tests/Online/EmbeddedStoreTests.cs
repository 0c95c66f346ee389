/*
 * Runs the inherited contract on SqliteTreeStore and adds checks of how the store uses its folder.
 * The stores that NewClient makes in one test open the same temporary folder, so they share data,
 * while the next test gets a new instance and a new folder.
 */
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Online.Backends.Embedded;
using Nivora.Engine.Tests.Online.Contract;

namespace Nivora.Engine.Tests.Online;

/// <summary>The embedded store; each client is a store object of its own over the same file.</summary>
public sealed class EmbeddedStoreTests : TreeContract
{
    private readonly TempFolder folder = new();

    protected override ITreeBackend NewClient() => new SqliteTreeStore(folder.Path, () => StoreNow);

    public override void Dispose()
    {
        // The stores must be closed first, since an open database file can keep the folder from
        // being deleted.
        base.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_store_is_one_file_in_the_given_folder_whatever_the_paths()
    {
        var db = Open();
        Done(db.Root.Child("etc/passwd").WriteAsync(1L));
        // These paths look like file paths or escapes, but must end up as keys inside the
        // database.
        Done(db.Root.Child("tmp/nivora ~ %2F/x").WriteAsync(1L));

        var files = Directory.GetFiles(folder.Path).Select(Path.GetFileName).ToList();
        Assert.Contains(SqliteTreeStore.FileName, files);
        // SQLite may keep journal files beside the database, named after it with a suffix, so the
        // prefix is compared and not the whole name.
        Assert.All(files, f => Assert.StartsWith(SqliteTreeStore.FileName, f));
        Assert.Empty(Directory.GetDirectories(folder.Path));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_store_fails_the_check_and_the_reads()
    {
        // A plain file stands where the folder should be, so no database can be created inside it.
        string blocked = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(blocked, "not a folder");
        using var db = new OnlineDatabase(new SqliteTreeStore(blocked, () => StoreNow), Dispatcher);

        Assert.Equal(DependencyStatus.StoreUnusable, Result(db.CheckDependenciesAsync()));
        Assert.Equal(OnlineErrorKind.StoreFailure, Failure(db.Root.Child("x").ReadAsync()).Kind);
    }
}
