/*
 * Measures two costs on one character in a headless world: swapping a blouse, which rebuilds her
 * skin, and stepping a single frame. Setup registers the asset kinds and a scene whose callback
 * creates the character, starts the host, then loads two blouses and warms the rebuild. Both
 * benchmarks use the state Setup leaves, and Cleanup quits the host before deleting its temporary
 * data folder.
 */
using BenchmarkDotNet.Attributes;
using Nivora.Engine.Hosting;
using Nivora.Game.Dressup.Background;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Character;
using Nivora.Game.Framework.Save;

namespace Nivora.Bench;

/// <summary>Nivora's skin rebuilt after one item changes, and one frame of her (animation, world transforms, drawing).</summary>
[MemoryDiagnoser]
public class CharacterBench
{
    private HeadlessHost host = null!;
    private DressupNivora nivora = null!;
    private ClothingObject first = null!, second = null!;
    private bool flip;
    private string dataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("nivora-bench-").FullName;
        host = new HeadlessHost(new HostOptions { DataFolder = dataFolder, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        // The window's loop keeps its world current for the run; the measured frames run the same way.
        _ = host.World.Enter();
        CatalogueAssetKinds.Register(host.DataAssets);
        BackgroundTemplates.Register(host.Resources);
        host.World.Scenes.Register("DressupScene", _ =>
        {
            host.World.CreateObject("FileDatabase").AddComponent<FileDatabase>();
            nivora = NivoraBuilder.Create<DressupNivora>(host.World, name: "Nivora");
        });
        host.Start();
        host.Step(10);
        first = host.DataAssets.Get<ClothingObject>("Clothing/Blouse/tee_pink_heart")!;
        second = host.DataAssets.Get<ClothingObject>("Clothing/Blouse/tee_blue_stripes")!;
        for (var i = 0; i < 10; i++) SkinRebuild();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Quit();
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }

    [Benchmark]
    public void SkinRebuild()
    {
        // Alternating the two items makes each call a real change rather than the same blouse
        // again. The ten warm-up calls leave this false, so the first call after them picks the
        // first item.
        flip = !flip;
        nivora.UpdateSkin(flip ? first : second);
    }

    [Benchmark]
    public void Frame() => host.Step(1);
}
