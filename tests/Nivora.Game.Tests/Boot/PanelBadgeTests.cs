/*
 * Shows the simulated panel ad over the dress-up scene and checks that its badge overlaps no
 * control. One rig is walked through three states, the title, the shop and a clothes panel, and
 * AssertClear compares rectangles in each. The badge is looked up once and stays in use, while its
 * screen rectangle is read afresh at each check.
 */
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Dressup.Panels;
using Nivora.Game.Scenes;
using Quillaby.Simulation;

namespace Nivora.Game.Tests.Boot;

/// <summary>The own SDK's round panel badge keeps off the dress-up scene's controls at each of its camera poses.</summary>
public sealed class PanelBadgeTests
{
    [Fact]
    public void The_panel_badge_covers_no_button_nor_the_top_bar_nor_a_panel_on_the_title_the_shop_and_a_clothes_panel()
    {
        using var rig = new PlayRig();
        rig.BootToDressup();
        BootTests.CloseNewContentNotice(rig);
        SimulatedAdsInTheGame.Of(rig.World)!.Networks.Screen.ShowPanel("Quillaby", animated: false);
        rig.Host.Step(2);
        var badge = rig.World.Find("PanelAd")!.GetComponent<RectTransform>()!;
        Assert.True(badge.GameObject.ActiveInHierarchy);
        AssertClear(rig, badge, "the title");

        rig.Host.TapObject(DressupScene.PlayButtonName);
        // The wait lets the move to the shop finish, so that the rectangles are those of the
        // resting pose.
        rig.Host.WaitSeconds(2f);
        AssertClear(rig, badge, "the shop");

        // Only an active category button can be tapped; the search may also return inactive ones.
        var category = rig.World.FindObjectsOfType<CategoryContentButton>().First(b => b.GameObject.ActiveInHierarchy);
        rig.Host.Tap(category.GetComponent<RectTransform>()!.ScreenRect.Center);
        rig.Host.WaitSeconds(2f);
        // Proves that the tap really opened a clothes panel; without it the last check could pass
        // on the shop view.
        Assert.Contains(rig.World.FindObjectsOfType<PanelScroller>(), s => s.Current?.Type == PickerPanelType.Clothes);
        AssertClear(rig, badge, "a clothes panel");
    }

    private static void AssertClear(PlayRig rig, RectTransform badge, string where)
    {
        var box = badge.ScreenRect;
        // The badge's own object is left out of the buttons, because it would overlap itself.
        // Inactive objects and those without a RectTransform are dropped, as they have no visible
        // rectangle to compare.
        var others = rig.World.FindObjectsOfType<Button>().Where(b => b.GameObject != badge.GameObject).Select(b => b.GameObject)
            .Concat(rig.World.FindObjectsOfType<PanelScroller>().Select(s => s.GameObject))
            .Append(rig.World.Find(DressupScene.TopBarName)!)
            .Where(o => o.ActiveInHierarchy && o.GetComponent<RectTransform>() is not null);
        foreach (var o in others)
        {
            var rect = o.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(rect.Overlaps(box), $"on {where} the badge {box} covers {o.Name} at {rect}");
        }
    }
}
