/*
 * Measures stepping a headless host through a scene made of nested layout groups. Setup registers
 * the scene's builder, starts the host and runs 30 frames, so building the tree and the first
 * layouts stay out of the figures. Frame then steps that unchanged screen, and Cleanup quits the
 * host and removes its data folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nivora.Engine.Graphics;
using Nivora.Engine.Hosting;
using Nivora.Engine.UI;

namespace Nivora.Bench;

/// <summary>One frame (update, layout, draw submission to a null renderer) of a screen of 200 UI elements.</summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private HeadlessHost host = null!;
    private string dataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "nivora-bench-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new HostOptions { DataFolder = dataFolder, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        // The window's loop keeps its world current for the run; the measured frames run the same way.
        _ = host.World.Enter();
        host.World.Scenes.Register("Bench", _ =>
        {
            var canvas = UiBuild.Canvas(host.World, "Canvas");
            var grid = canvas.GameObject.Rect("Grid");
            grid.Stretch();
            var layout = grid.GameObject.AddComponent<VerticalLayoutGroup>();
            layout.Spacing = 4;
            // 20 rows of 5 cells make 100 images, and each image carries one label, which gives
            // the 200 elements; the canvas, grid and row containers come on top.
            for (var row = 0; row < 20; row++)
            {
                var line = grid.GameObject.Rect($"Row{row}");
                var h = line.GameObject.AddComponent<HorizontalLayoutGroup>();
                h.Spacing = 4;
                for (var col = 0; col < 5; col++)
                {
                    var image = line.GameObject.Image($"Cell{row}_{col}", color: Color.FromHex("#FFD6E8"));
                    image.RectTransform.SizeDelta = new Vector2(200, 80);
                    image.GameObject.Label("Caption", $"{row}:{col}", 28f, Color.FromHex("#7A2E5A"));
                }
            }
        });
        host.Start();
        host.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Quit();
        // A missing folder also raises an IOException, so the run still ends quietly if nothing
        // was ever written there.
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame() => host.Step(1);
}
