using Nivora.Engine.Core;
using Nivora.Engine.Hosting;
using Nivora.Game.Framework.Scenes;

namespace Nivora.Game.Tests.Boot;

/// <summary>The whole game on the headless host, on a data folder of its own (or a given one, for a second run).</summary>
public sealed class PlayRig : IDisposable
{
    // Game code between steps reads the current world, as it would inside one.
    private World.CurrentScope entered;
    private readonly bool ownsFolder;

    /// <param name="settings">Offline unless a test says otherwise: the online flows have rigs of their own, and a
    /// store on worker threads would only make these runs wait on it.</param>
    /// <param name="repeatableFrames">False for a player's frames, which never wait for the work begun at start.</param>
    public PlayRig(string? dataFolder = null, GameSettings? settings = null, bool repeatableFrames = true)
    {
        ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("nivora-play-").FullName;
        Host = new HeadlessHost(new HostOptions
        {
            DataFolder = DataFolder,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            RepeatableFrames = repeatableFrames,
        });
        entered.Dispose();
        entered = Host.World.Enter();
        NivoraGame.Configure(Host.World, (settings ?? new GameSettings(OnlineMode.Offline)) with { Sdk = Sdk.SdkRig.NoMirrors });
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public string DataFolder { get; }
    public string SavePath => Path.Combine(DataFolder, "SaveData.save");
    public string ActiveScene => World.Scenes.ActiveScene.Name;

    /// <summary>Starts the game and plays until the dress-up scene is up and running.</summary>
    public void BootToDressup()
    {
        Host.Start();
        Host.WaitUntil(() => ActiveScene == SceneNames.DressupScene, 10f);
        Host.Step(2);
    }

    /// <summary>Changes scene as the game does (1 s, black) and plays until the change is over.</summary>
    public void ChangeScene(string sceneName)
    {
        Transition.LoadScene(sceneName, 1f, Engine.Graphics.Color.Black);
        Host.WaitUntil(() => !Transition.IsChanging, 5f);
        Host.Step();
    }

    public bool IsActive(string objectName) => World.Find(objectName) is not null;

    public void Dispose()
    {
        entered.Dispose();
        Host.Quit();
        if (ownsFolder) DeleteFolder(DataFolder);
    }

    /// <summary>Deletes a folder a test made for two runs.</summary>
    public static void DeleteFolder(string folder)
    {
        // Requests the game sent and did not wait for may still be finishing on other threads.
        for (var attempt = 0; Directory.Exists(folder); attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException) when (attempt < 20)
            {
                Thread.Sleep(50);
            }
        }
    }
}
