/*
 * Runs the Quillaby component inside a real headless host, where the other SDK tests use a rig.
 * Each test boots the host on a temporary folder; booting twice on the same folder stands for two
 * runs of the game, so the saved player id and session number can be compared. Quit ends a run
 * before the next one starts.
 */
using Nivora.Engine.Hosting;
using Nivora.Engine.Net;
using Quillaby;

namespace Nivora.Game.Tests.Sdk;

public sealed class QuillabyRootTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("nivora-sdk-driver-").FullName;

    public void Dispose()
    {
        // A file still held open must not fail a test that has already passed, so an IOException
        // is swallowed.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private HeadlessHost Boot()
    {
        var host = new HeadlessHost(new HostOptions
        {
            DataFolder = folder,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
        });
        new GameSettings(OnlineMode.Offline) { Sdk = SdkRig.NoMirrors }.Attach(host.World);
        host.World.Scenes.Register("Sdk", _ =>
        {
            // Two objects ask for the same component; the test on the player id expects the first
            // to keep it and the copy to lose it.
            host.World.CreateObject("Quillaby").AddComponent<Quillaby.Quillaby>();
            host.World.CreateObject("Quillaby copy").AddComponent<Quillaby.Quillaby>();
        });
        host.Start();
        return host;
    }

    [Fact]
    public void TheServicesRunOnTheHostsTimeAndKeepOnePlayerIdAcrossRuns()
    {
        var host = Boot();
        host.WaitSeconds(61);
        Assert.Equal(1, host.World.Find("Quillaby")!.GetComponent<Quillaby.Quillaby>()!.fps_tracker.minutes_passed);
        Assert.Null(host.World.Find("Quillaby copy")!.GetComponent<Quillaby.Quillaby>());
        var id = SavedDataStore.Of(host.World).player_id;
        Assert.Matches("^[0-9]{3}[0-9A-Z]{13}$", id);
        host.Quit();

        var again = Boot();
        again.Step(2);
        var saved = SavedDataStore.Of(again.World);
        Assert.Equal(id, saved.player_id);
        Assert.Equal(2, saved.session_num);
        again.Quit();
    }

    [Fact]
    public void QuittingRightAfterTheStartWritesTheSavedDataFile()
    {
        var host = Boot();
        // The start has already written the file, so it is deleted here; finding it again proves
        // that Quit wrote it.
        File.Delete(Path.Combine(folder, SavedData.SAVED_DATA_FILE));
        host.Quit();
        Assert.True(File.Exists(Path.Combine(folder, SavedData.SAVED_DATA_FILE)));
    }

    [Fact]
    public void ASlowMirrorIsGivenTheConfigurationsFullWaitBeforeTheTransferGivesUp()
    {
        var host = Boot();
        using var environment = new EngineSdkEnvironment(host.World);
        var web = Assert.IsType<WebRequests>(environment.Web);
        // With a shorter transfer timeout the request would fail before the configuration's own
        // wait had run out.
        Assert.True(web.Timeout > TimeSpan.FromSeconds(AppConfig.CONFIG_LOAD_TIMEOUT));
        host.Quit();
    }
}
