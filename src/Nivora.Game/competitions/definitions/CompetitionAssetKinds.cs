using Nivora.Engine.Assets;
using Nivora.Game.Competitions.Online;

namespace Nivora.Game.Competitions.Definitions;

/// <summary>The kinds of asset the competitions and their online client are authored in, as the asset files name them in "$type".</summary>
public static class CompetitionAssetKinds
{
    public static void Register(DataAssetStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.RegisterType<CompetitionObject>();
        store.RegisterType<CompetitionObjectList>();
        store.RegisterType<MultiplayerSettings>();
        store.RegisterType<MultiplayerControllerSettings>();
    }
}
