using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.GrownUps;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes.Popups;

/// <summary>The title screen's privacy button, low on the screen below the play button.</summary>
public static class TitleScreenPrivacyButton
{
    public const string Name = "PrivacyButton";

    public static PrivacyPolicyButton Place(GameObject titleScreen)
    {
        PrivacyPolicyButton? privacy = null;
        var button = Widgets.PillButton(titleScreen, Name, "Privacy", new Vector2(300f, 96f), Palette.PlumSoft.WithAlpha(0.85f),
            () => privacy!.OnButtonClicked(), 42f);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(300f, 96f));
        privacy = button.AddComponent<PrivacyPolicyButton>();
        privacy.text = button.GameObject.GetComponentInChildren<Label>();
        return privacy;
    }
}
