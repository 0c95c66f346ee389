/*
 * Checks when the configured start scene is honoured. With Developer set, the game goes through
 * boot and dress-up and then opens the start scene by itself; with the same start scene but no
 * Developer flag it stays in the dress-up scene.
 */
using Nivora.Game.Framework.Save;
using Nivora.Game.Framework.Scenes;

namespace Nivora.Game.Tests.Boot;

public sealed class DeveloperStartSceneTests
{
    [Fact]
    public void A_developer_start_scene_opens_after_the_dress_up_scene_placed_the_managers()
    {
        using var rig = new PlayRig(settings: new GameSettings(OnlineMode.Offline) { Developer = true, StartScene = SceneNames.Match3Scene });
        var seen = new List<string>();
        // Subscribed before Start so that the boot scene is in the list too.
        rig.World.Scenes.SceneLoaded += scene => seen.Add(scene.Name);

        rig.Host.Start();
        rig.Host.WaitUntil(() => rig.ActiveScene == SceneNames.Match3Scene, 10f);
        rig.Host.Step(2);

        Assert.Equal([Scenes.BootScene.Name, SceneNames.DressupScene, SceneNames.Match3Scene], seen);
        // The file database must still be found after the dress-up scene has been left.
        Assert.NotNull(rig.World.FindObjectOfType<FileDatabase>());
    }

    [Fact]
    public void Without_developer_tools_the_start_scene_is_not_opened()
    {
        using var rig = new PlayRig(settings: new GameSettings(OnlineMode.Offline) { StartScene = SceneNames.Match3Scene });

        rig.BootToDressup();
        // Ten more frames give a wrongly queued scene change time to show.
        rig.Host.Step(10);

        Assert.Equal(SceneNames.DressupScene, rig.ActiveScene);
    }
}
