/*
 * Opens each of the two not-enough-currency popups with a chosen number of lives and checks where
 * its button leads: to the match-3 scene with a life left, to the life shop without one. Scene
 * loads are recorded through a static event, so Dispose has to take the handler off again or it
 * would outlive the test.
 */
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes.Popups;

namespace Nivora.Game.Tests.Framework.Popups;

public sealed class CurrencyPopupTests : IDisposable
{
    /// <summary>Stands in for the match-3 life shop in these scenes while the game registers none.</summary>
    public sealed class LifeShop : Popup;

    private readonly StageRig rig;
    private readonly List<string> loads = new();

    public CurrencyPopupTests()
    {
        rig = new StageRig().WithScene("A").WithScene(SceneNames.Match3Scene);
        if (rig.Host.Resources.LoadTemplate(NotEnoughCurrencyPopup.BuyLivesPopupPath) is null)
            rig.Host.Resources.RegisterTemplate(NotEnoughCurrencyPopup.BuyLivesPopupPath, (world, _) => LifeShopStandIn(world));
        rig.Start();
        // Subscribed after the start, so the list holds only loads begun by the test itself.
        EventManager.OnBeginLoadScene += loads.Add;
    }

    private static GameObject LifeShopStandIn(World world)
    {
        var o = world.CreateObject(nameof(LifeShop));
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent<LifeShop>();
        return o;
    }

    public void Dispose()
    {
        // Two delegates made from the same method and list compare equal, so this removes the one
        // added in the constructor.
        EventManager.OnBeginLoadScene -= loads.Add;
        rig.Dispose();
    }

    public static TheoryData<string> Paths => new() { NotEnoughCoinsPopup.Path, NotEnoughDiamondsPopup.Path };

    private NotEnoughCurrencyPopup Open(string path, int lives)
    {
        // The lives are stored before the popup opens, so it can't meet an older value.
        Preferences.Of(rig.World).SetInt(LivesSystem.PREFS_LIVES_VALUE, lives);
        NotEnoughCurrencyPopup? opened = null;
        rig.Scene.OpenPopup<NotEnoughCurrencyPopup>(path, p => opened = p);
        rig.Host.WaitUntil(() => opened is not null, 1f);
        rig.Host.WaitSeconds(0.4f);
        return opened!;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void With_a_life_left_the_button_changes_to_the_match3_scene_once_however_often_it_is_pressed(string path)
    {
        var popup = Open(path, lives: 1);
        Assert.NotEmpty(popup.titleText!.Text);
        Assert.NotEmpty(popup.bodyText!.Text);
        var button = rig.World.Find(ShopPopupTemplates.PlayButtonName)!;
        rig.Host.TapObject(button.Name);
        // Three presses in all: the tap, a direct call in the same frame and another one a step
        // later. The direct calls get past anything that would only block taps.
        popup.OnButtonPressed();
        rig.Host.Step();
        popup.OnButtonPressed();

        Assert.Equal([SceneNames.Match3Scene], loads);
        Assert.True(popup.successfullyClicked);
        rig.Host.WaitUntil(() => !Transition.IsChanging, 3f);
        Assert.Equal(SceneNames.Match3Scene, rig.ActiveScene);
        // Checked again after the transition, in case a later press had merely been queued.
        Assert.Single(loads);
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void With_no_life_left_the_button_opens_the_life_shop_in_its_place_and_the_stack_holds_just_that(string path)
    {
        var popup = Open(path, lives: 0);
        rig.Host.TapObject(ShopPopupTemplates.PlayButtonName);
        // The second tap comes before the popup is gone and must not open a second shop, which the
        // last check counts.
        rig.Host.TapObject(ShopPopupTemplates.PlayButtonName);
        rig.Host.WaitUntil(() => popup.IsDestroyed, 1f);
        rig.Host.WaitSeconds(0.4f);

        Assert.Empty(loads);
        Assert.False(popup.successfullyClicked);
        Assert.Equal("A", rig.ActiveScene);
        Assert.Equal(1, rig.Scene.OpenPopupCount);
        var shop = rig.Scene.TopPopup!.GetComponent<Popup>()!;
        Assert.IsNotAssignableFrom<NotEnoughCurrencyPopup>(shop);
        Assert.Single(rig.Scene.Panels);
        Assert.Single(rig.World.FindObjectsOfType<Popup>(), p => p.GetType() == shop.GetType());
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_close_button_only_closes_and_the_opener_may_put_its_own_texts(string path)
    {
        var popup = Open(path, lives: 3);
        popup.SetTitle("Oh no!");
        popup.SetText("This dress costs 300 coins.");
        Assert.Equal(("Oh no!", "This dress costs 300 coins."), (popup.titleText!.Text, popup.bodyText!.Text));
        rig.Host.TapObject("CloseButton");
        rig.Host.WaitUntil(() => popup.IsDestroyed, 1f);
        // Long enough for a load begun late by the closing popup to show up in the list.
        rig.Host.WaitSeconds(1.5f);
        Assert.Empty(loads);
        Assert.Equal(0, rig.Scene.OpenPopupCount);
        Assert.Equal("A", rig.ActiveScene);
    }
}
