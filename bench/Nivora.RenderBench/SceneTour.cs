using Nivora.Engine.Hosting;
using Nivora.Engine.MonoGame.Hosting;
using Nivora.Game;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;

namespace Nivora.RenderBench;

/// <summary>Where the tour of the real game stands when a measurement may begin.</summary>
internal enum Stop
{
    /// <summary>The title screen, its first-start notice closed.</summary>
    Title,

    /// <summary>The dress-up scene once play has begun and the top bar has come down.</summary>
    Dressup,
}

/// <summary>
/// Runs the real game in an offscreen window from its boot scene, as a player would: the first-start
/// notice is closed, then (for the dress-up stop) play begins. Once the screen has settled at a stop,
/// <c>atStop</c> is told each frame until it answers false.
/// </summary>
internal static class SceneTour
{
    // Enough for the logo, the play button and the top bar to finish moving.
    private const int SettleFrames = 90;

    public static void Run(bool realTime, Func<Stop, WindowGame, RecordingRenderer, bool> atStop, Stop last)
    {
        var data = Path.Combine(Path.GetTempPath(), "nivora-bench", Guid.NewGuid().ToString("N"));
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var options = new WindowOptions { FixedStep = realTime ? null : 1f / 60f };
        options.FallbackFonts.Add(File.ReadAllBytes(Path.Combine(content, "fonts", "Andika-Regular.ttf")));
        RecordingRenderer? recorder = null;
        var stop = Stop.Title;
        var frames = 0;
        try
        {
            using var game = new WindowGame(options, (renderer, input) =>
            {
                recorder = new RecordingRenderer(renderer);
                var host = new Host(new HostOptions { ContentRoot = content, DataFolder = data }, recorder, input);
                NivoraGame.Configure(host.World, new GameSettings());
                return host;
            });
            game.FrameShown += window =>
            {
                var world = window.Host.World;
                if (world.Scenes.ActiveScene.Name != SceneNames.DressupScene) return;
                frames++;
                if (frames == 4) world.FindObjectOfType<BaseScene>()?.CloseCurrentPopup();
                if (frames < SettleFrames) return;
                if (atStop(stop, window, recorder!)) return;
                if (stop == last) window.RequestClose();
                else
                {
                    stop = Stop.Dressup;
                    frames = 4;
                    world.FindObjectOfType<PlayButton>()?.OnButtonClick();
                }
            };
            game.Run();
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
