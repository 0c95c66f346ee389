using BenchmarkDotNet.Attributes;
using Nivora.Engine.Hosting;
using Nivora.Game;
using Nivora.Game.Dressup.Panels;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes;

namespace Nivora.Bench;

/// <summary>One frame of the dress-up scene with the shop's category panel open: update, layout and draw submission.</summary>
[MemoryDiagnoser]
public class DressupShopBench
{
    private HeadlessHost host = null!;
    private string dataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("nivora-bench-").FullName;
        host = new HeadlessHost(new HostOptions { DataFolder = dataFolder, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        // The window's loop keeps its world current for the run; the measured frames run the same way.
        _ = host.World.Enter();
        NivoraGame.Configure(host.World, new GameSettings(OnlineMode.Offline));
        host.Start();
        host.WaitUntil(() => host.World.Scenes.ActiveScene.Name == SceneNames.DressupScene, 10f);
        host.Step(2);
        host.World.FindObjectOfType<Nivora.Game.Framework.Popups.BaseScene>()?.CloseCurrentPopup();
        host.WaitSeconds(1f);
        host.TapObject(DressupScene.PlayButtonName);
        host.WaitUntil(() => host.World.FindObjectOfType<BottomPanelScroller>()?.Current?.Type == PickerPanelType.Category && PanelScroller.CurrentlyActive is not null, 10f);
        host.WaitSeconds(3f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Quit();
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame() => host.Step(1);
}
