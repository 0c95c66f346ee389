/*
 * Drives the screen on which a player enters a duel: its cards, the entry itself, the name and
 * price conditions, and how many opponents are shown. Each test sets LoadedUsers, and the price or
 * competitor count where it matters, before opening the scene, because the manager builds the
 * cards from them. It then taps the buttons and compares the competition's status and saved entry.
 * The lookup extensions at the end are shared with the tests of the result screen.
 */
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Holders;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Competitions.Player;
using Nivora.Game.Competitions.Scenes;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes;

namespace Nivora.Game.Tests.Competitions.Screens;

// Leaving a competition screen shows the "forced" ad on the shared ad facade, as the SDK tests do.
public sealed class CompetitionEnterSceneTests
{
    [Fact]
    public void A_made_up_duel_is_entered_offline_on_the_device_clock_and_its_opponents_light_up()
    {
        using var rig = new CompetitionSceneRig();
        var picnic = rig.Competition("ParkPicnic");
        picnic.LoadedUsers = picnic.FakedCompetitionResults.FakedCompetitorData;
        // The likes are copied into a list before anything is entered. A lazy query would read the
        // asset again at the end and could not reveal a change.
        var authored = picnic.fakedCompetitionResults.fakedCompetitorData.Select(u => u.lc).ToList();
        rig.Open(picnic, SceneNames.CompetitionEnterScene);

        var holders = rig.Holders();
        Assert.Equal(2, holders.Count);
        Assert.All(holders, h => Assert.Equal((SimpleNivoraController.TextureWidth, SimpleNivoraController.TextureHeight), (h.cam!.TargetTexture!.Width, h.cam.TargetTexture.Height)));
        // Each card needs a texture of its own, or both would show the same figure.
        Assert.Equal(2, holders.Select(h => h.cam!.TargetTexture).Distinct().Count());
        var manager = rig.World().GetComponentInScene<CompetitionEnterManager>();
        var opponent = Assert.Single(manager.competitorControllers);
        Assert.False(opponent.IsLit);
        var player = manager.localUserController!;
        Assert.True(player.IsLit);
        Assert.Equal("You", ((SimpleNivoraEnteredUIController)player.UIController!).opponentText!.Text);
        // With a single opponent the player's card comes first in the row.
        Assert.Equal(0, player.UIController!.Transform.GetSiblingIndex());

        // A still card is not drawn again.
        var drawn = player.cam!.RenderedFrames;
        // Thirty steps without a change must leave the count of rendered frames as it was.
        rig.Play.Host.Step(30);
        Assert.Equal(drawn, player.cam.RenderedFrames);

        rig.Play.Host.TapObject(CompetitionEnterSceneBuilder.EnterButtonName);
        rig.Play.Host.WaitSeconds(0.5f);
        Assert.True(rig.Play.IsActive(CompetitionEnterSceneBuilder.SuccessName));
        Assert.True(opponent.IsLit);
        Assert.Equal(CompetitionCompletionStatus.Entered, picnic.Status);
        var now = CompetitionClock.DeviceMilliseconds(rig.Play.World);
        // The entry time must come from the device clock and lie within the last 5 seconds, since
        // no server time is available offline.
        Assert.InRange(picnic.GetCompetitionEntryTimestamp(), now - 5000, now);
        var entry = picnic.LoadedLocalUserCompetitionEntry;
        // The player is last in the entry, and each opponent must have strictly fewer likes, so a
        // made-up duel is not even tied.
        Assert.All(entry.usrs!.SkipLast(1), u => Assert.True(u.lc < entry.usrs![^1].lc));
        // The likes given to the opponents belong to this entry only; the asset's authored numbers
        // must not change.
        Assert.Equal(authored, picnic.fakedCompetitionResults.fakedCompetitorData.Select(u => u.lc));

        // A second press enters nothing more.
        var before = picnic.LoadedLocalUserCompetitionEntry;
        manager.OnEnterCompetitionButtonClicked();
        // Comparing references shows that the second press did not even replace the entry with an
        // equal one.
        Assert.Same(before, picnic.LoadedLocalUserCompetitionEntry);

        rig.Play.Host.TapObject(CompetitionEnterSceneBuilder.FinishButtonName);
        rig.Play.Host.WaitUntil(() => rig.Play.ActiveScene == SceneNames.DressupScene, 5f);
    }

    [Fact]
    public void A_player_without_a_name_is_sent_to_the_name_picker_and_enters_nothing()
    {
        // Without a registered name the enter button leads to the name picker, and the status
        // checked at the end shows that the duel was not entered on the way.
        using var rig = new CompetitionSceneRig(named: false);
        var picnic = rig.Competition("ParkPicnic");
        picnic.LoadedUsers = picnic.FakedCompetitionResults.FakedCompetitorData;
        rig.Open(picnic, SceneNames.CompetitionEnterScene);
        Assert.True(rig.Play.IsActive(CompetitionEnterSceneBuilder.ChangeNameButtonName));

        rig.Play.Host.TapObject(CompetitionEnterSceneBuilder.EnterButtonName);
        rig.Play.Host.WaitUntil(() => rig.Play.World.FindObjectOfType<PickNamePopup>() is not null, 5f);
        Assert.Equal(CompetitionCompletionStatus.None, picnic.Status);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(300, false)]
    public void A_coin_priced_duel_takes_its_coins_as_a_diamond_priced_one_takes_diamonds(int price, bool enough)
    {
        using var rig = new CompetitionSceneRig();
        var picnic = rig.Competition("ParkPicnic");
        picnic.entryPrice = new Nivora.Game.Framework.Economy.Price { contentLock = Nivora.Game.Framework.Economy.ContentLockType.Coins, coinPrice = price };
        picnic.Sell();
        picnic.LoadedUsers = picnic.FakedCompetitionResults.FakedCompetitorData;
        // The balance is read before the scene opens. The two prices work because the starting
        // coins cover 100 but not 300.
        var coins = Nivora.Game.Framework.Economy.CoinsSystem.GetCurrentCoins();
        rig.Open(picnic, SceneNames.CompetitionEnterScene);

        rig.Play.Host.TapObject(CompetitionEnterSceneBuilder.EnterButtonName);
        rig.Play.Host.WaitSeconds(0.5f);
        // A refused entry must cost nothing: the coins and the status stay as they were, and an
        // alert gives the reason.
        Assert.Equal(enough ? coins - price : coins, Nivora.Game.Framework.Economy.CoinsSystem.GetCurrentCoins());
        Assert.Equal(enough ? CompetitionCompletionStatus.Entered : CompetitionCompletionStatus.None, picnic.Status);
        if (!enough) Assert.Equal(CompetitionEnterManager.NotEnoughCoinsText, rig.Play.World.FindObjectOfType<AlertPopup>()!.bodyText!.Text);
    }

    [Theory]
    [InlineData(1, 5, 1, 0)]
    [InlineData(3, 3, 3, 1)]
    [InlineData(2, 1, 0, 0)]
    public void The_opponents_are_trimmed_to_the_competition_s_count_and_the_player_stands_in_the_middle(int competitorAmount, int loaded, int shown, int playerIndex)
    {
        // One wanted of 5 loaded shows 1, with the player at 1 / 2 = 0. Three of 3 shows all, with
        // the player at 3 / 2 = 1. Two wanted with 1 loaded shows no opponents, because a short
        // draw is not shown in part.
        using var rig = new CompetitionSceneRig();
        var picnic = rig.Competition("ParkPicnic");
        picnic.competitorAmount = competitorAmount;
        picnic.LoadedUsers = Enumerable.Range(0, loaded).Select(i => new UserData(new string((char)('A' + i), 16), "Zoe" + i, [203], 0)).ToList();
        rig.Open(picnic, SceneNames.CompetitionEnterScene);

        var manager = rig.World().GetComponentInScene<CompetitionEnterManager>();
        Assert.Equal(shown, manager.competitorControllers.Count);
        Assert.Equal(playerIndex, manager.localUserController!.UIController!.Transform.GetSiblingIndex());
        // When enough users were loaded, the competition's own list is cut too, from 5 to 1 in the
        // first case, so the entry carries just the opponents on screen.
        if (loaded >= competitorAmount) Assert.Equal(competitorAmount, picnic.LoadedUsers.Count);
    }
}

internal static class SceneRigLookups
{
    public static Engine.Core.World World(this CompetitionSceneRig rig) => rig.Play.World;

    /// <summary>
    /// Throws with the name of the missing type, so a scene that failed to open is reported here
    /// and not as a null reference later in a test.
    /// </summary>
    public static T GetComponentInScene<T>(this Engine.Core.World world) where T : Engine.Core.Component =>
        world.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not in the scene");
}
