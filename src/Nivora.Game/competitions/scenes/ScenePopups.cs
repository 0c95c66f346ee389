using Nivora.Engine.Graphics;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;
using Quillaby;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>The popups and ways out the competition screens share.</summary>
public static class ScenePopups
{
    public static void Alert(BaseScene? scene, string title, string text) =>
        scene?.OpenPopup<AlertPopup>(AlertPopup.Path, popup =>
        {
            popup.SetTitle(title);
            popup.SetText(text);
        });

    /// <summary>The shop popup of <paramref name="path"/>; a short alert while the game has no such shop yet.</summary>
    public static void NotEnough(BaseScene? scene, string path, string text)
    {
        if (scene is null) return;
        if (Nivora.Engine.Assets.ResourceStore.Of(scene.World).LoadTemplate(path) is not null) scene.OpenPopup<Popup>(path);
        else Alert(scene, CompetitionEnterManager.NotEnoughDiamondsTitle, text);
    }

    public static void NoInternet(BaseScene? scene) => scene?.OpenPopup<NoInternetPopup>(NoInternetPopup.Path);

    public static void UpdateGame(BaseScene? scene) => scene?.OpenPopup<UpdateGamePopup>(UpdateGamePopup.Path);

    /// <summary>Leaving a competition screen: the "forced" interstitial, then the dress-up scene.</summary>
    public static void BackToDressupWithAd()
    {
        AdServices.ShowAd("forced");
        BackToDressup();
    }

    public static void BackToDressup() => Transition.LoadScene(SceneNames.DressupScene, 1f, Color.Black);
}
