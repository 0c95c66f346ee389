using Nivora.Engine.Hosting;
using Nivora.Game.Competitions.Online;

namespace Nivora.Game.Tests.Competitions;

internal static class StoreOpening
{
    /// <summary>
    /// Plays frames of no game time until the store, let open on its own thread, is open: a busy machine
    /// must not run the game's wait for it out while it opens in real time.
    /// </summary>
    public static void PlayUntilStoreOpen(this HeadlessHost host) => host.PlayUntilAnswered(MultiplayerController.DatabaseAvailable);

    /// <summary>
    /// Plays frames of no game time until <paramref name="answered"/> holds: for what the store does on its own
    /// threads, in real time, which a machine busy with other tests may take long over.
    /// </summary>
    public static void PlayUntilAnswered(this HeadlessHost host, Func<bool> answered)
    {
        for (var frame = 0; frame < 60_000 && !answered(); frame++)
        {
            host.Step(0f);
            Thread.Sleep(1);
        }
        Assert.True(answered());
    }
}
