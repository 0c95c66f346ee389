using System.Collections.Frozen;
using Nivora.Engine.Core;
using Nivora.Game.Framework.Scenes;

namespace Nivora.Game.Scenes;

/// <summary>The competition screens, in place of the empty stages of their names.</summary>
public static class CompetitionScenes
{
    private static readonly FrozenDictionary<string, Action<World>> Builders = new Dictionary<string, Action<World>>
    {
        [SceneNames.CompetitionEnterScene] = CompetitionEnterSceneBuilder.Build,
        [SceneNames.CompetitionCompletedScene] = CompetitionCompletedSceneBuilder.Build,
        [SceneNames.CompetitionTrendsScene] = CompetitionTrendsSceneBuilder.Build,
        [SceneNames.VoteScene] = VoteSceneBuilder.Build,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Registers the screen named <paramref name="sceneName"/>; false when it is not a competition screen.</summary>
    public static bool Register(World world, string sceneName)
    {
        if (!Builders.TryGetValue(sceneName, out var build)) return false;
        world.Scenes.Register(sceneName, _ => build(world));
        return true;
    }
}
