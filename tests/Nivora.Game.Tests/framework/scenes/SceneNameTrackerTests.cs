/*
 * Tests how the current scene name is tracked and which names the game's scenes have. A StageRig
 * holds two small scenes that each create a tracker; the first tracker is kept alive into the
 * second scene, where it meets a rival. The last test fixes the scene names as literal text, since
 * scenes are loaded by these strings.
 */
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Scenes;
using Marker = Nivora.Engine.Graphics.SpriteRenderer;

namespace Nivora.Game.Tests.Framework.Scenes;

public sealed class SceneNameTrackerTests
{
    [Fact]
    public void The_tracker_starts_at_the_hub_and_logs_every_change_and_a_second_tracker_removes_only_itself()
    {
        using var rig = new StageRig()
            .WithScene("A", (world, _) => world.CreateObject("Tracker").AddComponent<CurrentSceneNameTracker>())
            .WithScene("B", (world, _) => {
                var o = world.CreateObject("Tracker");
                // The marker lets the test find this object after its tracker component has
                // removed itself.
                o.AddComponent<Marker>();
                o.AddComponent<CurrentSceneNameTracker>();
            });
        Assert.Equal("", SceneNames.GetCurrentSceneName());
        rig.Start();
        // The active scene is "A", yet the tracker reports the dressup scene: it starts from a
        // fixed name and changes with later loads.
        Assert.Equal(SceneNames.DressupScene, SceneNames.GetCurrentSceneName());
        var first = CurrentSceneNameTracker.Instance;
        // Must come before the load; otherwise the first tracker would go with scene A and the
        // copy in B would have no rival.
        rig.World.KeepAcrossLoads(first!.GameObject);

        Transition.LoadScene("B", 0.2f, Color.Black);
        // Checked before the wait, so the name must change when the transition is requested, not
        // when it ends.
        Assert.Equal("B", SceneNames.GetCurrentSceneName());
        Assert.Equal("B", Log.Lines[^1].Text);
        rig.Host.WaitUntil(() => !Transition.IsChanging);

        // The copy in B found the kept one in charge: its component went, its object stayed.
        var copy = rig.World.FindObjectsOfType<Marker>().Single().GameObject;
        Assert.Null(copy.GetComponent<CurrentSceneNameTracker>());
        Assert.Same(first, CurrentSceneNameTracker.Instance);
        Assert.Equal("B", SceneNames.GetCurrentSceneName());
    }

    [Fact]
    public void The_seven_scene_names_are_the_build_names()
    {
        Assert.Equal(
            ["DressupScene", "Match3Scene", "VoteScene", "CompetitionEnterScene", "CompetitionCompletedScene", "CompetitionTrendsScene", "CompetitionMapScene"],
            [SceneNames.GetDressupSceneName(), SceneNames.GetMatch3SceneName(), SceneNames.GetVoteSceneName(), SceneNames.GetCompetitionEnterSceneName(),
             SceneNames.GetCompetitionCompletedSceneName(), SceneNames.GetCompetitionTrendsSceneName(), SceneNames.GetCompetitionMapScene()]);
        // The order of All counts as well, because sequences are compared element by element.
        Assert.Equal(SceneNames.All, new[] { SceneNames.DressupScene, SceneNames.Match3Scene, SceneNames.VoteScene, SceneNames.CompetitionEnterScene,
            SceneNames.CompetitionCompletedScene, SceneNames.CompetitionTrendsScene, SceneNames.CompetitionMapScene });
    }
}
