using BenchmarkDotNet.Attributes;
using Nivora.Engine.Hosting;
using Nivora.Game;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Presentation;

namespace Nivora.Bench;

/// <summary>
/// One frame (update and draw submission to a null renderer) of the match-3 scene while a turn cascades:
/// tiles falling, effects bursting, the HUD following. Whenever the board settles the next swap is made
/// at once, so every measured frame is one of a turn in play.
/// </summary>
[MemoryDiagnoser]
public class Match3SceneBench
{
    private HeadlessHost host = null!;
    private string dataFolder = "";
    private GameScene scene = null!;
    private GameBoard board = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "nivora-bench-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new HostOptions { DataFolder = dataFolder, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        // The window's loop keeps its world current for the run; the measured frames run the same way.
        _ = host.World.Enter();
        NivoraGame.Configure(host.World, new GameSettings(OnlineMode.Offline) { Seed = 11, Developer = true, StartScene = SceneNames.Match3Scene });
        host.Start();
        host.WaitUntil(() => host.World.Scenes.ActiveScene.Name == SceneNames.Match3Scene && host.World.FindObjectOfType<GameScene>()?.level is not null, 20f);
        scene = host.World.FindObjectOfType<GameScene>()!;
        board = scene.gameBoard!;
        // A goal out of reach and moves topped up: the level never ends while measured.
        scene.level!.goals.Clear();
        scene.level.goals.Add(new ReachScoreGoal { score = int.MaxValue });
        host.WaitUntil(() => scene.OpenPopupCount > 0, 5f);
        scene.CloseCurrentPopup();
        host.WaitUntil(() => scene.GameStarted && scene.OpenPopupCount == 0, 5f);
        // Warm every pool and cache through a couple of minutes of play.
        for (var i = 0; i < 60 * 120; i++) Frame();
        if (board.gameState.score == 0 || scene.GameFinished) throw new InvalidOperationException("the warm-up played no turn");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Quit();
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame()
    {
        if (board.IsSettled)
        {
            if (board.currentLimit < 5) board.Continue(50);
            if (board.possibleSwaps.Count > 0)
            {
                var swap = board.possibleSwaps[0];
                board.Swap(swap.tileB.x, swap.tileB.y, swap.tileA.x, swap.tileA.y);
            }
        }
        host.Step(1);
    }
}
