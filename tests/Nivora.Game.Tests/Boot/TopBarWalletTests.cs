/*
 * Two checks on what the dress-up scene shows from the player's state. TopBarWalletTests compares
 * the top bar's labels with the starting amounts in the game configuration and again after
 * spending coins; ReturnToDressupTests compares Nivora's visible attachments before and after a
 * trip to another scene.
 */
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;

namespace Nivora.Game.Tests.Boot;

public sealed class TopBarWalletTests
{
    private static string Shown(PlayRig rig, string name) => rig.World.Find(name)!.GetComponent<Label>()!.Text;

    [Fact]
    public void The_top_bar_shows_a_new_players_coins_and_diamonds_and_follows_a_purchase()
    {
        using var rig = new PlayRig();
        rig.BootToDressup();
        BootTests.CloseNewContentNotice(rig);
        var config = PuzzleMatchManager.instance!.gameConfig!;
        // Coins are shown with group separators, so 1000 reads "1,000"; the invariant culture
        // keeps the expected text independent of the machine.
        Assert.Equal(config.initialCoins.ToString("n0", System.Globalization.CultureInfo.InvariantCulture), Shown(rig, "CoinsText"));
        Assert.Equal(config.initialDiamonds.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(rig, "DiamondsText"));

        PuzzleMatchManager.instance.coinsSystem.SpendCoins(100);
        // One frame is given for the label to take up the new balance.
        rig.Host.Step();
        Assert.Equal((config.initialCoins - 100).ToString("n0", System.Globalization.CultureInfo.InvariantCulture), Shown(rig, "CoinsText"));
    }
}

public sealed class ReturnToDressupTests
{
    [Fact]
    public void Coming_back_to_the_dress_up_scene_finds_Nivora_in_her_worn_outfit()
    {
        using var rig = new PlayRig();
        rig.BootToDressup();
        BootTests.CloseNewContentNotice(rig);
        // What her skeleton shows, slot by slot: the pictures a player sees.
        string Worn()
        {
            // The skeleton is fetched at each call, because the scene change replaces the
            // character. An empty slot is written as "-", so a piece that moved to another slot
            // also changes the text.
            var skeleton = rig.World.FindObjectOfType<Nivora.Game.Dressup.Character.DressupNivora>()!.skeletonAnimation!.Skeleton;
            return string.Join(",", skeleton.Slots.Select(s => s.Attachment?.Sprite.Name ?? "-"));
        }
        var first = Worn();
        // Guards the comparison below: two characters wearing nothing would match as well.
        Assert.Contains("clothes", first);

        rig.ChangeScene(Nivora.Game.Framework.Scenes.SceneNames.Match3Scene);
        rig.ChangeScene(Nivora.Game.Framework.Scenes.SceneNames.DressupScene);
        Assert.Equal(first, Worn());
    }
}
