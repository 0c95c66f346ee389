/*
 * Checks how a BackgroundController answers background requests and purchases: which pooled
 * background is active, when a swap happens and what the save record holds. Boot builds a headless
 * CharacterStage and, while its scene is being built, a ScreenFade and then the controller.
 * Requests go in through the static EventManager, and a swap between two backgrounds waits until
 * the test calls Cover on the fade. Results are read through Shown, from the pool, and
 * WornBackgroundId, from the save database, which needs a stage booted with the keeper.
 */
using Nivora.Engine.Core;
using Nivora.Game.Dressup.Background;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Outfit;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Save;
using Nivora.Game.Tests.Dressup.Character;

namespace Nivora.Game.Tests.Dressup.Background;

public sealed class BackgroundControllerTests : IDisposable
{
    private ScreenFade fade = null!;
    private CharacterStage stage = null!;
    private BackgroundController controller = null!;

    public void Dispose()
    {
        // The fade unsubscribes first, while the stage's world is still entered, because
        // stage.Dispose leaves that world before it quits the host.
        fade?.Dispose();
        stage.Dispose();
    }

    private void Boot(bool withKeeper, BackgroundObjectList? backgrounds = null)
    {
        stage = new CharacterStage(withKeeper);
        stage.Boot(s =>
        {
            // The fade subscribes before the controller exists, so it hears even a request made
            // during the controller's creation.
            fade = new ScreenFade();
            controller = BackgroundController.Create(s.World, backgrounds ?? s.Asset<BackgroundObjectList>("Lists/AllBackgrounds"));
        });
    }

    private BackgroundObject Background(string name) => stage.Asset<BackgroundObject>("Backgrounds/" + name);

    /// <summary>
    /// SingleOrDefault throws when two pooled objects are active, so each read also checks that at
    /// most one background shows; with none active the default pair has a null key and the result
    /// is null.
    /// </summary>
    private string? Shown => controller.backgroundPool.SingleOrDefault(p => p.Value.ActiveSelf).Key?.Name;

    private int WornBackgroundId
    {
        get
        {
            var record = Assert.IsType<CurrentLoadoutSaveData>(FileDatabase.GetEntry(CurrentLoadout.ID));
            return record.savedLoadouts[record.currentLoadoutIndex].backgroundId;
        }
    }

    [Fact]
    public void Every_background_waits_hidden_and_the_first_request_shows_at_once_without_a_fade()
    {
        Boot(withKeeper: false);
        Assert.Equal(6, controller.backgroundPool.Count);
        Assert.All(controller.backgroundPool.Values, o => Assert.Same(controller.Transform, o.Transform.Parent));
        Assert.Null(Shown);

        EventManager.RequestNewBackground(Background("Park"));
        Assert.Equal("Park", Shown);
        Assert.Same(Background("Park"), controller.current);
        Assert.Empty(fade.Requests);
    }

    [Fact]
    public void Another_background_is_swapped_in_while_the_screen_is_covered()
    {
        Boot(withKeeper: false);
        EventManager.RequestNewBackground(Background("Park"));
        EventManager.RequestNewBackground(Background("Stage"));

        var request = Assert.Single(fade.Requests);
        Assert.True(request.fadeIn && request.fadeOut);
        Assert.Equal("Park", Shown);
        fade.Cover();
        Assert.Equal("Stage", Shown);
        Assert.Same(Background("Stage"), controller.current);
    }

    [Fact]
    public void The_background_already_shown_starts_no_fade_and_changes_nothing()
    {
        Boot(withKeeper: false);
        EventManager.RequestNewBackground(Background("Park"));
        EventManager.RequestNewBackground(Background("Park"));
        // The first request asked for no fade, so the single one recorded comes from the repeat;
        // its fadeIn is false and the cover never rises.
        Assert.False(Assert.Single(fade.Requests).fadeIn);
        Assert.Equal(0, fade.Rises);
        Assert.Equal("Park", Shown);
    }

    [Fact]
    public void Two_quick_changes_raise_the_cover_once_and_end_on_the_last()
    {
        Boot(withKeeper: false);
        EventManager.RequestNewBackground(Background("Park"));
        EventManager.RequestNewBackground(Background("Stage"));
        EventManager.RequestNewBackground(Background("Beach"));
        // The Beach request replaced the completion kept for Stage while the cover was already
        // rising, so this one Cover runs only the Beach completion.
        fade.Cover();
        Assert.Equal(1, fade.Rises);
        Assert.Equal("Beach", Shown);
    }

    [Fact]
    public void A_preview_not_owned_is_shown_but_not_worn_and_buying_it_makes_it_the_worn_one()
    {
        Boot(withKeeper: true);
        Assert.Equal("Bedroom", Shown);
        var beach = Background("Beach");
        Assert.False(beach.IsBought());

        EventManager.RequestNewBackground(beach);
        fade.Cover();
        Assert.Equal("Beach", Shown);
        Assert.Equal(Background("Bedroom").Id, WornBackgroundId);

        // Buying something else leaves the preview on screen and the worn background as it was.
        stage.Item("Hat/sunhat_straw").Buy();
        EventManager.BoughtItem(stage.Item("Hat/sunhat_straw"));
        Assert.Equal("Beach", Shown);
        Assert.Equal(Background("Bedroom").Id, WornBackgroundId);

        beach.Buy();
        EventManager.BoughtItem(beach);
        Assert.Equal(beach.Id, WornBackgroundId);
        Assert.Equal("Beach", Shown);
    }

    [Fact]
    public void A_background_bought_while_the_cover_rises_is_shown_and_worn()
    {
        Boot(withKeeper: true);
        var show = Background("Stage");
        EventManager.RequestNewBackground(show);
        // Bought while the swap is still pending, so the worn id is checked only once the
        // completion has run.
        show.Buy();
        EventManager.BoughtItem(show);
        fade.Cover();

        Assert.Equal("Stage", Shown);
        Assert.Equal(show.Id, WornBackgroundId);
    }

    [Fact]
    public void A_background_without_a_scene_template_is_reported_and_cannot_be_shown()
    {
        var list = new BackgroundObjectList();
        Boot(withKeeper: false, list);
        var lost = new BackgroundObject { id = 299, sceneTemplate = "Backgrounds/Nowhere" };
        list.SetList([lost, Background("Park")]);
        // The controller was created with this same list while it was empty. The pool is rebuilt
        // by hand because Park can be fetched only once the stage has a host.
        controller.backgroundPool.Clear();
        controller.SetupDictionary();

        Assert.Contains(stage.Errors, e => e.Contains("'Backgrounds/Nowhere'", StringComparison.Ordinal));
        EventManager.RequestNewBackground(lost);
        Assert.Null(Shown);
        // Park appears without a Cover, so the failed request did not count as a shown background
        // and this one still takes the immediate first-request path.
        EventManager.RequestNewBackground(Background("Park"));
        Assert.Equal("Park", Shown);
    }
}
