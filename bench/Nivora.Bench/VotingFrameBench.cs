/*
 * Measures stepping the voting scene once its four characters are on show, and checks whether
 * their textures were drawn again meanwhile. Setup boots the offline game to the dress-up scene,
 * gives a competition one made-up voting entry, switches scene and lets it settle. It then stores
 * each character camera's frame counter, which Cleanup compares with the final one before quitting
 * the host.
 */
using BenchmarkDotNet.Attributes;
using Nivora.Engine.Assets;
using Nivora.Engine.Hosting;
using Nivora.Game;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Holders;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Scenes;

namespace Nivora.Bench;

/// <summary>One frame of the voting scene with a duel of four characters on their cards, the cards still.</summary>
[MemoryDiagnoser]
public class VotingFrameBench
{
    private HeadlessHost host = null!;
    private string dataFolder = "";
    private List<SimpleNivoraController> holders = new();
    private long[] drawnAtStart = [];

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
        var beach = DataAssetStore.Of(host.World).Get<CompetitionObject>("competitions/BeachDay")!;
        // The entry is built here with four users, whose ids are one letter repeated 16 times: i =
        // 0 gives K and i = 3 gives N, so no two are alike.
        beach.LoadedVotingEntries = [new CompetitionEntry("AAAAAAAAAAAAAAAA",
            Enumerable.Range(0, 4).Select(i => new UserData(new string((char)('K' + i), 16), "Ivy", [203, 1261], i)).ToList(), 0, 1)];
        CompetitionObject.Current = beach;
        Transition.LoadScene(SceneNames.VoteScene, 1f, Nivora.Engine.Graphics.Color.Black);
        host.WaitUntil(() => !Transition.IsChanging && host.World.Scenes.ActiveScene.Name == SceneNames.VoteScene, 10f);
        host.Step(120);
        holders = host.World.FindObjectsOfType<SimpleNivoraController>().ToList();
        if (holders.Count != 4) throw new InvalidOperationException($"The voting scene shows {holders.Count} characters, not 4.");
        // Taken after the 120 settling frames, so earlier drawing is not counted. The order must
        // match holders, because Cleanup pairs the two by index.
        drawnAtStart = holders.Select(h => h.cam!.RenderedFrames).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Still cards keep their pictures: a texture drawn again would show here.
        var redrawn = holders.Where((h, i) => h.cam!.RenderedFrames != drawnAtStart[i]).Count();
        // Counts characters, not draws: one whose texture was drawn fifty times more still adds 1.
        Console.WriteLine($"Character textures drawn again while their cards were still: {redrawn}");
        host.Quit();
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame() => host.Step(1);
}
