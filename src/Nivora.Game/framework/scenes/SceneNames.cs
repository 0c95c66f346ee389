using System.Collections.Immutable;
using Nivora.Engine.Core;

namespace Nivora.Game.Framework.Scenes;

/// <summary>The names of the game's scenes, and the name of the scene asked for last.</summary>
public static class SceneNames
{
    public const string DressupScene = "DressupScene";
    public const string Match3Scene = "Match3Scene";
    public const string VoteScene = "VoteScene";
    public const string CompetitionEnterScene = "CompetitionEnterScene";
    public const string CompetitionCompletedScene = "CompetitionCompletedScene";
    public const string CompetitionTrendsScene = "CompetitionTrendsScene";
    public const string CompetitionMapScene = "CompetitionMapScene";

    /// <summary>Every named scene; the boot scene, which comes first in the build, has no name here.</summary>
    public static readonly ImmutableArray<string> All =
    [
        DressupScene, Match3Scene, VoteScene, CompetitionEnterScene, CompetitionCompletedScene,
        CompetitionTrendsScene, CompetitionMapScene,
    ];

    /// <summary>The hub, second in the build after the boot scene.</summary>
    public static string GetDressupSceneName() => DressupScene;
    public static string GetMatch3SceneName() => Match3Scene;
    public static string GetVoteSceneName() => VoteScene;
    public static string GetCompetitionEnterSceneName() => CompetitionEnterScene;
    public static string GetCompetitionCompletedSceneName() => CompetitionCompletedScene;
    public static string GetCompetitionTrendsSceneName() => CompetitionTrendsScene;
    public static string GetCompetitionMapScene() => CompetitionMapScene;

    /// <summary>The scene asked for last in this run; empty until the first request.</summary>
    public static string GetCurrentSceneName() => World.Current is { } world ? CurrentSceneName.Of(world).Value : "";

    public static void SetCurrentSceneName(string newName) => CurrentSceneName.Of(World.Running).Value = newName;
}
