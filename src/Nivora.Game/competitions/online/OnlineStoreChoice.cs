using Nivora.Engine.Assets;
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Online.Backends.Embedded;
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Kit;
using Quillaby;

namespace Nivora.Game.Competitions.Online;

/// <summary>The store the game was started with ("--online" on a desktop): embedded in the data folder, none, or a server.</summary>
public sealed class OnlineStoreChoice(GameSettings gameSettings, AppFacts app, OnlineConnection connection, ResourceStore resources)
{
    /// <summary>The text resource a fresh store on this machine is seeded from.</summary>
    public const string SeedResourcePath = "online-seed";

    /// <summary>Opens the chosen store; a choice that cannot be used plays offline.</summary>
    public ITreeBackend Create()
    {
        ITreeBackend backend;
        try
        {
            var choice = gameSettings.Online switch
            {
                OnlineMode.Offline => OnlineBackends.Offline,
                OnlineMode.Server => gameSettings.OnlineServer?.AbsoluteUri ?? throw new ArgumentException("The online server has no address."),
                _ => OnlineBackends.Embedded,
            };
            backend = OnlineBackends.Create(choice, app.DataFolder, connection.AuthToken, connection.StoreClock);
        }
        catch (ArgumentException e)
        {
            Log.Error(e.Message + " The game plays offline.");
            return new OfflineTreeBackend();
        }
        // A server seeds its own store; only a store on this machine is seeded by the game.
        if (backend is not SqliteTreeStore) return backend;
        var seed = resources.LoadText(SeedResourcePath)?.Text;
        if (seed is not null) return new SeededTreeBackend(backend, seed);
        Log.Warning($"The text resource \"{SeedResourcePath}\" is missing; the online store on this machine is not seeded.");
        return backend;
    }
}
