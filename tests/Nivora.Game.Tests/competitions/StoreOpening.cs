using Nivora.Engine.Hosting;
using Nivora.Game.Competitions.Online;

namespace Nivora.Game.Tests.Competitions;

internal static class StoreOpening
{
    /// <summary>
    /// Plays frames of no game time until the store, let open on its own thread, is open: a busy machine
    /// must not run the game's wait for it out while it opens in real time.
    /// </summary>
    public static void PlayUntilStoreOpen(this HeadlessHost host)
    {
        for (var frame = 0; frame < 10_000 && !MultiplayerController.DatabaseAvailable(); frame++)
        {
            host.Step(0f);
            Thread.Sleep(1);
        }
        Assert.True(MultiplayerController.DatabaseAvailable());
    }
}
