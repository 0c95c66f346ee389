using Nivora.Engine.Core;
using Nivora.Engine.Hosting;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Scenes.Popups;

namespace Nivora.Game.Tests.Framework;

/// <summary>
/// A headless game with scenes a test builds itself, each with a screen canvas and a scene controller
/// (the generic popup templates registered), on a data folder of its own.
/// </summary>
public sealed class StageRig : IDisposable
{
    // Game code between steps reads the current world, as it would inside one.
    private World.CurrentScope entered;
    public const float Frame = 1f / 60f;

    public StageRig()
    {
        DataFolder = Directory.CreateTempSubdirectory("nivora-stage-").FullName;
        Host = new HeadlessHost(new HostOptions
        {
            DataFolder = DataFolder,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            FixedStep = Frame,
        });
        entered.Dispose();
        entered = Host.World.Enter();
        PopupTemplates.Register(Host.Resources);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public string DataFolder { get; }

    /// <summary>The scene controller of the scene built last.</summary>
    public BaseScene Scene { get; private set; } = null!;

    /// <summary>Adds a scene with a canvas and a scene controller; <paramref name="build"/> adds the rest.</summary>
    public StageRig WithScene(string name, Action<World, GameObject>? build = null)
    {
        World.Scenes.Register(name, _ =>
        {
            var canvas = UiBuild.Canvas(World, "Canvas");
            Scene = canvas.AddComponent<BaseScene>();
            Scene.canvas = canvas;
            World.CreateObject(name + "Marker");
            build?.Invoke(World, canvas.GameObject);
        });
        return this;
    }

    /// <summary>Starts the game in the first scene and runs its first frame.</summary>
    public StageRig Start()
    {
        Host.Start();
        Host.Step();
        return this;
    }

    public string ActiveScene => World.Scenes.ActiveScene.Name;

    public void Dispose()
    {
        entered.Dispose();
        Host.Quit();
        Directory.Delete(DataFolder, recursive: true);
    }
}
