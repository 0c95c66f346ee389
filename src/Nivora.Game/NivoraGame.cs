using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.Popups;

namespace Nivora.Game;

/// <summary>
/// Builds the game into a world: the start-up work, the scenes of the build in their order (the boot
/// scene first, the dress-up scene second) and the templates loaded by path.
/// </summary>
public static class NivoraGame
{
    public static void Configure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        TargetFPS.Register(world);
        world.Scenes.RunBeforeFirstSceneLoad(() => UseGameFonts(world));
        PopupTemplates.Register(ResourceStore.Of(world));

        world.Scenes.Register(BootScene.Name, _ => BootScene.Build(world));
        world.Scenes.Register(SceneNames.DressupScene, _ => DressupScene.Build(world), DressupScene.Preparation(world));
        foreach (var name in SceneNames.All)
            if (name != SceneNames.DressupScene) world.Scenes.Register(name, _ => StageScene.Build(world, name));
    }

    private static void UseGameFonts(World world)
    {
        if (GameFonts.Regular(world) is { } font) UiSystem.For(world).DefaultFont = font;
    }
}
