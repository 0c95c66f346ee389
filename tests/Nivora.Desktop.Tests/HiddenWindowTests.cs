/*
 * Hides the real SDL window during a run and checks that world updates go on while the count of
 * frames stands still. The eachFrame callback hides the window and notes FramesRun; from then on
 * an EachUpdate component counts updates, and on the fifth it notes FramesRun again and shows the
 * window so that the run can finish.
 */
using System.Runtime.InteropServices;
using Nivora.Engine.Core;
using Nivora.Engine.MonoGame.Hosting;

namespace Nivora.Desktop.Tests;

/// <summary>A window nobody can see keeps the game going but draws nothing.</summary>
[Collection(WindowCollection.Name)]
public sealed class HiddenWindowTests
{
    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_HideWindow")]
    private static extern void HideWindow(IntPtr window);

    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_ShowWindow")]
    private static extern void ShowWindow(IntPtr window);

    private sealed class EachUpdate : Component
    {
        public Action? Tick;
        protected override void Update() => Tick?.Invoke();
    }

    [Fact]
    public void A_hidden_window_steps_the_game_but_draws_no_frame_until_shown_again()
    {
        WindowGame? window = null;
        var hidden = false;
        int drawnWhenHidden = -1, drawnAfterwards = -1, updatesWhileHidden = 0;
        bool? shownWhileHidden = null;
        OffscreenWindow.Render((world, _) => world.CreateObject("Watch").AddComponent<EachUpdate>().Tick = () =>
        {
            if (!hidden) return;
            if (++updatesWhileHidden < 5) return;
            // Both readings must be taken before ShowWindow, while the window is still hidden.
            // Clearing the flag next stops the count at exactly 5.
            drawnAfterwards = window!.FramesRun;
            shownWhileHidden = window.IsShown;
            hidden = false;
            ShowWindow(window.Window.Handle);
        }, frames: 3, eachFrame: (game, n) =>
        {
            window = game;
            if (n != 1) return;
            HideWindow(game.Window.Handle);
            hidden = true;
            drawnWhenHidden = game.FramesRun;
        });

        // Null fails here too, so the test cannot pass if the fifth hidden update never came.
        Assert.False(shownWhileHidden);
        Assert.Equal(5, updatesWhileHidden);
        Assert.Equal(drawnWhenHidden, drawnAfterwards);
    }
}
