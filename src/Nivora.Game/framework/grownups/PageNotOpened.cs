using Nivora.Engine.Core;
using Nivora.Game.Framework.Popups;

namespace Nivora.Game.Framework.GrownUps;

/// <summary>
/// The alert after the parental gate when an outside page did not open (no browser, or a refused
/// address): the grown-up who just answered gets its address to type in a browser elsewhere.
/// </summary>
public static class PageNotOpened
{
    public const string Title = "Oops!";

    public static string Text(string address) => "The page could not be opened.\nIts address:\n" + address;

    /// <summary>Opens the alert over <paramref name="scene"/>, else over the scene the world shows now.</summary>
    public static void Show(World world, BaseScene? scene, string address)
    {
        scene = Component.Exists(scene) ? scene : world.FindObjectOfType<BaseScene>();
        scene?.OpenPopup<AlertPopup>(AlertPopup.Path, alert =>
        {
            alert.SetTitle(Title);
            alert.SetText(Text(address));
        });
    }
}
