using Nivora.Engine.Core;
using Nivora.Engine.Hosting;
using Nivora.Engine.MonoGame.Hosting;
using Nivora.Game;
using Nivora.Game.Dressup.Panels;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Match3.Entry;

namespace Nivora.RenderBench;

/// <summary>Where the tour of the real game stands when a measurement may begin.</summary>
internal enum Stop
{
    /// <summary>The title screen, its first-start notice closed.</summary>
    Title,

    /// <summary>The dress-up scene once play has begun and the top bar has come down.</summary>
    Dressup,

    /// <summary>The dress-up scene with the shop's first owned category open: its kind strip over its clothes.</summary>
    Shop,

    /// <summary>The match-3 scene of the next level, a turn cascading: matched candies gone, the columns falling.</summary>
    Match3,
}

/// <summary>
/// Runs the real game in an offscreen window from its boot scene, as a player would: the first-start
/// notice is closed, then play begins, then a category of the shop is opened, then the match-3 game, each
/// as far as the last stop asked for. Once the screen has settled at a stop (in the match-3 game: once a
/// turn is cascading), <c>atStop</c> is told each frame until it answers false.
/// </summary>
internal static class SceneTour
{
    // Enough for the logo, the play button, the top bar and a panel switch (out, then in) to finish moving.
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
        var turn = new Match3Turn();
        var held = false;
        try
        {
            using var game = new WindowGame(options, (renderer, input) =>
            {
                recorder = new RecordingRenderer(renderer);
                var host = new Host(new HostOptions { ContentRoot = content, DataFolder = data }, recorder, input);
                // Left current for the rest of the window's run, as the game's own window does: the taps below run between frames.
                _ = host.World.Enter();
                // One seed, so the match-3 board and its turns are the same in every run.
                NivoraGame.Configure(host.World, new GameSettings { Seed = 11 });
                return host;
            });
            game.FrameShown += window =>
            {
                var world = window.Host.World;
                if (stop == Stop.Match3)
                {
                    // The turn is played every frame; a measurement once begun is not held up by the board settling.
                    if (!turn.Cascading(world) && !held) return;
                }
                else
                {
                    if (world.Scenes.ActiveScene.Name != SceneNames.DressupScene) return;
                    frames++;
                    if (frames == 4) world.FindObjectOfType<BaseScene>()?.CloseCurrentPopup();
                    if (frames < SettleFrames) return;
                }
                held = atStop(stop, window, recorder!);
                if (held) return;
                if (stop == last) window.RequestClose();
                else
                {
                    stop++;
                    frames = 4;
                    GoTo(stop, world);
                }
            };
            game.Run();
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>What a player taps to reach <paramref name="stop"/> from the stop before it.</summary>
    private static void GoTo(Stop stop, World world)
    {
        switch (stop)
        {
            case Stop.Dressup:
                world.FindObjectOfType<PlayButton>()?.OnButtonClick();
                break;
            case Stop.Shop:
                var categories = world.FindObjectOfType<CategoryPicker>()?.categoryButtons
                    ?? throw new InvalidOperationException("The shop's categories are not showing.");
                categories.First(pair => pair.Key.IsBought()).Value.InvokeActionOnClick();
                break;
            case Stop.Match3:
                (world.FindObjectOfType<PlayMatch3Button>() ?? throw new InvalidOperationException("The match-3 button is not showing."))
                    .OnButtonClicked();
                break;
        }
    }

    /// <summary>The stop named <paramref name="name"/> on the command line.</summary>
    public static Stop Parse(string name) => name switch
    {
        "title" => Stop.Title,
        "dressup" => Stop.Dressup,
        "shop" => Stop.Shop,
        "match3" => Stop.Match3,
        _ => throw new ArgumentException($"No stop '{name}': title, dressup, shop or match3.", nameof(name)),
    };

    public static string Title(Stop stop) => stop switch
    {
        Stop.Title => "title screen",
        Stop.Dressup => "dress-up scene",
        Stop.Shop => "shop clothes",
        _ => "match-3 cascade",
    };
}
