using Nivora.Engine.Core;
using Nivora.Engine.Platform;

namespace Nivora.Game.Framework.Scenes;

/// <summary>Sets the display rate once, when the game starts and before its first scene loads: a frame on every refresh.</summary>
public static class TargetFPS
{
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.RunBeforeFirstSceneLoad(() => AppFacts.Of(world).VSyncCount = 1);
    }
}
