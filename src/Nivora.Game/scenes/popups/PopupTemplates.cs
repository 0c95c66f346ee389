/*
 * Builds the general notices and questions as object trees and registers a builder for each with
 * the store. Every builder starts from PopupFrame, takes the popup component off the frame's root
 * and binds the buttons to that instance's methods. Popups whose wording is set from outside this
 * class get references to their labels, while the others have their text written in here. Register
 * also runs the registration of the currency popups and the rating question, so one call covers
 * those too.
 */
using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Scenes.Art;

namespace Nivora.Game.Scenes.Popups;

/// <summary>The generic popups' templates, registered under "Popups/" and the class name.</summary>
public static class PopupTemplates
{
    /// <summary>
    /// The rating question and the not-enough notices use this size as well. With the frame's
    /// default margins it leaves the body 900 - 140 = 760 wide and 480 - 200 - 40 = 240 high.
    /// </summary>
    public static readonly Vector2 CardSize = new(900f, 480f);

    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(AlertPopup.Path, (world, _) => Alert(world));
        store.RegisterTemplate(YesNoAlertPopup.Path, (world, _) => YesNo<YesNoAlertPopup>(world));
        store.RegisterTemplate(NoInternetPopup.Path, (world, _) => NoInternet(world));
        store.RegisterTemplate(UpdateGamePopup.Path, (world, _) => UpdateGame(world));
        store.RegisterTemplate(NewContentPopup.Path, (world, _) => NewContent(world));
        ShopPopupTemplates.Register(store);
        RateGameTemplate.Register(store);
    }

    private static GameObject Alert(World world)
    {
        // Title and body start empty, and the popup gets both labels so that it can be given its
        // wording after it is built.
        var frame = PopupFrame.Build<AlertPopup>(world, nameof(AlertPopup), "", "", CardSize);
        var popup = frame.Root.GetComponent<AlertPopup>()!;
        popup.titleText = frame.Title;
        popup.bodyText = frame.Body;
        frame.AddButton("OkButton", "OK", Palette.Coral, 0f, 380f, popup.Close);
        UI.Widgets.CloseButton(frame.Card.GameObject, popup.Close);
        return frame.Root;
    }

    /// <summary>A question with a yes and a no button, for <typeparamref name="T"/> or a popup built on it.</summary>
    public static GameObject YesNo<T>(World world, string yesCaption = "Yes", string noCaption = "No") where T : YesNoAlertPopup, new()
    {
        // The root is named after T, so a popup derived from YesNoAlertPopup gets its own object
        // name and component.
        var frame = PopupFrame.Build<T>(world, typeof(T).Name, "", "", CardSize);
        var popup = frame.Root.GetComponent<T>()!;
        popup.titleText = frame.Title;
        popup.bodyText = frame.Body;
        // Offsets are from the row's middle to each button's centre: yes spans 30 to 370 and no
        // spans -370 to -30, which leaves a gap of 60 and 80 to each card edge.
        var yes = frame.AddButton("YesButton", yesCaption, Palette.Coral, 200f, 340f, popup.OnYesButtonPressed);
        var no = frame.AddButton("NoButton", noCaption, Palette.PlumSoft, -200f, 340f, popup.OnNoButtonPressed);
        // PillButton puts its caption on a child of the button's face, so the label has to be
        // searched for below the button.
        popup.yesButtonText = yes.GameObject.GetComponentInChildren<Engine.UI.Label>();
        popup.noButtonText = no.GameObject.GetComponentInChildren<Engine.UI.Label>();
        UI.Widgets.CloseButton(frame.Card.GameObject, popup.OnCloseButtonPressed);
        return frame.Root;
    }

    private static GameObject NoInternet(World world)
    {
        var frame = PopupFrame.Build<NoInternetPopup>(world, nameof(NoInternetPopup), "No Internet",
            "We can't reach the fashion world right now. Check your connection and try again.", CardSize);
        var popup = frame.Root.GetComponent<NoInternetPopup>()!;
        frame.AddButton("OkButton", "OK", Palette.Coral, 0f, 380f, popup.Close);
        return frame.Root;
    }

    private static GameObject UpdateGame(World world)
    {
        // There is no corner close button here, so a tap reaches the popup through one of the two
        // handlers below.
        var frame = PopupFrame.Build<UpdateGamePopup>(world, nameof(UpdateGamePopup), "Update Time!",
            "A new version of Nivora is ready. Update the game to keep playing online.", CardSize);
        var popup = frame.Root.GetComponent<UpdateGamePopup>()!;
        frame.AddButton("YesButton", "Update", Palette.Coral, 200f, 340f, popup.OnYesButtonClicked);
        frame.AddButton("NoButton", "Later", Palette.PlumSoft, -200f, 340f, popup.OnNoButtonClicked);
        return frame.Root;
    }

    private static GameObject NewContent(World world)
    {
        var frame = PopupFrame.Build<NewContentPopup>(world, nameof(NewContentPopup), "New Clothes!",
            "New outfits and backgrounds have arrived. Have fun dressing up!", CardSize);
        var popup = frame.Root.GetComponent<NewContentPopup>()!;
        frame.AddButton("OkButton", "Yay!", Palette.Coral, 0f, 380f, popup.Close);
        return frame.Root;
    }
}
