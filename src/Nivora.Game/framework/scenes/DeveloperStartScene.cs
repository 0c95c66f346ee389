using Nivora.Engine.Core;

namespace Nivora.Game.Framework.Scenes;

/// <summary>
/// A developer's jump to one scene: start-up runs as always (the boot scene, then the dress-up scene,
/// which places the run-long managers), and one frame after the dress-up scene has opened, the chosen
/// scene replaces it.
/// </summary>
public static class DeveloperStartScene
{
    public static void Arrange(World world, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        void OnLoaded(Scene scene)
        {
            if (scene.Name != SceneNames.DressupScene) return;
            world.Scenes.SceneLoaded -= OnLoaded;
            if (sceneName != SceneNames.DressupScene) world.Scenes.LoadScene(sceneName);
        }
        world.Scenes.SceneLoaded += OnLoaded;
    }
}
