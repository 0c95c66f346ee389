/*
 * Decides how a level goes on once its limit has run out. SetGameScene has to be called first, as
 * it supplies the texts and the scene that is told the outcome. A watched ad leads to Continue; an
 * ad closed early, an ad that cannot start and the exit button all lead to the lose popup.
 */
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Match3.Levels;
using Quillaby;

using Nivora.Game.Match3.Presentation;

namespace Nivora.Game.Match3.Popups;

/// <summary>Out of moves or time: more of them for a rewarded ad, or the level is lost.</summary>
public sealed class NoMovesOrTimePopup : RewardedAdPopup
{
    public const string Path = "Popups/NoMovesOrTimePopup";
    public const string WatchedAdLabel = "match3_additional_moves";

    public GameObject? movesGroup, timeGroup;
    public Label? title1Text, movesText, timeText;
    public GameScene? gameScene;

    public void SetGameScene(GameScene scene)
    {
        gameScene = scene;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        // The scene's config must be loaded by now, since the extra amounts are read from it
        // unchecked.
        var config = scene.gameConfig!;
        if (scene.level?.limitType == LimitType.Time)
        {
            movesGroup?.SetActive(false);
            if (title1Text is not null) title1Text.Text = "Out of time!";
            if (timeText is not null) timeText.Text = "+" + config.numExtraTime.ToString(culture);
        }
        else
        {
            timeGroup?.SetActive(false);
            if (title1Text is not null) title1Text.Text = "Out of moves!";
            if (movesText is not null) movesText.Text = "+" + config.numExtraMoves.ToString(culture);
        }
    }

    public void OnPlayButtonPressed()
    {
        if (IsClosing) return;
        if (!ShowRewardedAd(AdLocation.KEYWORD_REWARD_COINS, WatchedAdLabel, OnAdFinished)) OnExitButtonPressed();
    }

    /// <summary>
    /// The popup is still open during the ad, so the player may exit before the result comes; the
    /// IsClosing check then drops it, and a lost level is not continued as well.
    /// </summary>
    private void OnAdFinished(bool watched)
    {
        if (IsClosing) return;
        if (watched)
        {
            Close();
            gameScene?.Continue();
        }
        else OnExitButtonPressed();
    }

    public void OnExitButtonPressed()
    {
        if (IsClosing) return;
        Close();
        gameScene?.OpenLosePopup();
    }
}
