using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.GrownUps;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes.Popups;

/// <summary>The title screen's privacy button, in the corner below the play button, clear of Nivora and of the strip waiting at the bottom.</summary>
public static class TitleScreenPrivacyButton
{
    public const string Name = "PrivacyButton";

    public static PrivacyPolicyButton Place(GameObject titleScreen)
    {
        PrivacyPolicyButton? privacy = null;
        var button = Widgets.PillButton(titleScreen, Name, "Privacy", new Vector2(300f, 96f), Palette.PlumSoft,
            () => privacy!.OnButtonClicked(), 42f);
        button.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-40f, 200f), new Vector2(300f, 96f));
        privacy = button.AddComponent<PrivacyPolicyButton>();
        privacy.text = button.GameObject.GetComponentInChildren<Label>();
        return privacy;
    }
}
