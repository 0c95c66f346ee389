/*
 * Registers the rating question and builds it from PopupFrame with fixed wording, the general
 * popups' card size and two buttons bound to the popup component.
 */
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Game.Framework.Rating;
using Nivora.Game.Scenes.Art;

namespace Nivora.Game.Scenes.Popups;

/// <summary>The rate-the-game question: rate now (after the parental gate) or not now.</summary>
public static class RateGameTemplate
{
    public const string OkButtonName = "OkButton";
    public const string NoButtonName = "NoButton";

    public static void Register(ResourceStore store) => store.RegisterTemplate(RateGamePopup.Path, (world, _) => Build(world));

    private static GameObject Build(World world)
    {
        var frame = PopupFrame.Build<RateGamePopup>(world, nameof(RateGamePopup), "Love Nivora?",
            "Ask a grown-up to give us a star rating in the store. It helps us make more outfits!", PopupTemplates.CardSize);
        var popup = frame.Root.GetComponent<RateGamePopup>()!;
        // The offsets of 200 and -200 with a width of 340 match the other two-button popups,
        // leaving 60 units between the buttons.
        frame.AddButton(OkButtonName, "Rate", Palette.Coral, 200f, 340f, popup.OnOkButtonClicked);
        frame.AddButton(NoButtonName, "Not now", Palette.PlumSoft, -200f, 340f, popup.OnNoButtonClicked);
        return frame.Root;
    }
}
