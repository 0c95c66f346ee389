using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Map;
using Nivora.Game.Dressup.Background;
using Nivora.Game.Dressup.Catalogue;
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
    /// <summary>
    /// The application identifier: the bundle id the start log names, the configuration mirrors are asked
    /// for and the built-in configuration carries, and the store page's id.
    /// </summary>
    public const string BundleId = "com.quillaby.app";

    /// <summary>Everything the game needs, for a world that has not started yet.</summary>
    public static void Configure(World world, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Attach(world);
        if (Engine.Platform.AppFacts.Find(world) is { } app) app.BundleId = BundleId;
        TargetFPS.Register(world);
        RegisterAssetKinds(world);
        world.Scenes.RunBeforeFirstSceneLoad(() => UseGameFonts(world));
        RegisterContent(world);
        if (settings is { Developer: true, StartScene: { } startScene }) DeveloperStartScene.Arrange(world, startScene);
    }

    /// <summary>The scenes and templates alone, for a world that runs already (a render test's window).</summary>
    public static void RegisterContent(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        PopupTemplates.Register(ResourceStore.Of(world));
        Match3PopupTemplates.Register(ResourceStore.Of(world));
        PickNamePopupTemplate.Register(ResourceStore.Of(world));
        PrizePopupTemplates.Register(ResourceStore.Of(world));
        BackgroundTemplates.Register(ResourceStore.Of(world));
        // The boot scene shows while the data assets are read.
        world.Scenes.Register(BootScene.Name, _ => BootScene.Build(world), needsStartupWork: false);
        world.Scenes.Register(SceneNames.DressupScene, _ => DressupScene.Build(world), DressupScene.Preparation(world));
        world.Scenes.Register(SceneNames.Match3Scene, _ => Match3Scene.Build(world));
        CompetitionMapScene.RegisterTemplates(ResourceStore.Of(world));
        world.Scenes.Register(SceneNames.CompetitionMapScene, _ => CompetitionMapScene.Build(world));
        foreach (var name in SceneNames.All)
            if (name is not SceneNames.DressupScene and not SceneNames.CompetitionMapScene and not SceneNames.Match3Scene
                && !CompetitionScenes.Register(world, name))
                world.Scenes.Register(name, _ => StageScene.Build(world, name));
        AdsTestScene.RegisterFor(world);
    }

    /// <summary>The kinds of authored asset the game reads; before the world starts, when the assets load.</summary>
    public static void RegisterAssetKinds(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        CatalogueAssetKinds.Register(DataAssetStore.Of(world));
        CompetitionAssetKinds.Register(DataAssetStore.Of(world));
        MapAssetKinds.Register(DataAssetStore.Of(world));
    }

    /// <summary>Labels that name no face use the game's regular one.</summary>
    public static void UseGameFonts(World world)
    {
        if (GameFonts.Regular(world) is { } font) UiSystem.For(world).DefaultFont = font;
    }
}
