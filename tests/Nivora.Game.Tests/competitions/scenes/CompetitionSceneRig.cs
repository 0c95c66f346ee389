using Nivora.Engine.Assets;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Holders;
using Nivora.Game.Competitions.Player;
using Nivora.Game.Tests.Boot;

namespace Nivora.Game.Tests.Competitions.Screens;

/// <summary>The game (offline unless <paramref name="settings"/> say otherwise), at the dress-up scene with the new-content notice closed and a registered name.</summary>
public sealed class CompetitionSceneRig : IDisposable
{
    public CompetitionSceneRig(bool named = true, GameSettings? settings = null)
    {
        Play = new PlayRig(settings: settings);
        Play.BootToDressup();
        BootTests.CloseNewContentNotice(Play);
        if (named) PlayerUsername.Username = "Nova";
    }

    public PlayRig Play { get; }

    public CompetitionObject Competition(string name) =>
        DataAssetStore.Of(Play.World).Get<CompetitionObject>("competitions/" + name) ?? throw new InvalidOperationException(name);

    /// <summary>Makes <paramref name="competition"/> current with its made-up opponents and opens <paramref name="scene"/>.</summary>
    public void Open(CompetitionObject competition, string scene)
    {
        CompetitionObject.Current = competition;
        Play.ChangeScene(scene);
        Play.Host.Step(3);
    }

    public List<SimpleNivoraController> Holders() => Play.World.FindObjectsOfType<SimpleNivoraController>().ToList();

    public void Dispose() => Play.Dispose();
}
