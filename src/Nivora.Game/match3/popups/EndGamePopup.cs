using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;
using Quillaby;

using Nivora.Game.Match3.Presentation;

namespace Nivora.Game.Match3.Popups;

/// <summary>What the win and lose popups share: the level's number, and a replay that needs a life.</summary>
public abstract class EndGamePopup : Popup
{
    public RichTextLabel? levelText;

    public void SetLevel(int level)
    {
        if (levelText is not null) levelText.Text = "LEVEL <b>" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</b>";
    }

    public void OnReplayButtonPressed()
    {
        if (parentScene is not GameScene scene) return;
        if (LivesSystem.GetCurrentLivesCount() >= 1)
        {
            AdServices.ShowAd(AdLocation.KEYWORD_BRANCH_END);
            scene.RestartGame();
            Close();
        }
        else scene.OpenPopup<BuyLivesPopup>(BuyLivesPopup.Path);
    }

    /// <summary>The "forced" interstitial, then back to the dress-up scene.</summary>
    protected static void BackToDressup()
    {
        AdServices.ShowAd(AdLocation.KEYWORD_BRANCH_END);
        Transition.LoadScene(SceneNames.DressupScene, 1f, Engine.Graphics.Color.Black);
    }
}
