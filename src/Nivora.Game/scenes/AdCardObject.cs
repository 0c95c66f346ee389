using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;
using Quillaby.Simulation;

namespace Nivora.Game.Scenes;

/// <summary>
/// The desktop's ad networks and the card their ads play on, placed once per run: a full-screen card
/// above the ad cover, and the own SDK's panel as a small round badge in the lower left corner.
/// </summary>
public static class AdCardObject
{
    public const string Name = "AdCard";
    public const int SortOrder = SdkRootObject.OverlaySortOrder + 10;
    public const string PanelCanvasName = "PanelAdCanvas";

    /// <summary>
    /// Just under the scenes' own canvases: the panel is part of the game's screen, so every popup's dark
    /// panel, the parental gate and the ad card lie over it and take the taps aimed at it.
    /// </summary>
    public const int PanelSortOrder = -1;

    public static void PlaceOnce(World world)
    {
        // Free rewards stand in for the ads themselves, so no network is made.
        if (Quillaby.FreeRewardsSwitch.Of(world).Enabled)
        {
            SimulatedAdNetworks.Unregister(world);
            return;
        }
        if (SimulatedAdsInTheGame.Of(world) is not null) return;
        var networks = SimulatedAdsInTheGame.Install(world).Networks;
        networks.Screen.Attended = true;

        var canvas = UiBuild.Canvas(world, Name, SortOrder);
        world.KeepAcrossLoads(canvas.GameObject);
        var ad = canvas.GameObject.AddComponent<AdCard>();
        ad.Screen = networks.Screen;
        PlaceCard(canvas.GameObject, ad);
        var panelCanvas = UiBuild.Canvas(world, PanelCanvasName, PanelSortOrder);
        world.KeepAcrossLoads(panelCanvas.GameObject);
        PlacePanel(panelCanvas.GameObject, ad);
    }

    private static void PlaceCard(GameObject canvas, AdCard ad)
    {
        var art = GeneratedArt.Of(canvas.World);
        var card = canvas.Rect("AdPlay");
        card.Stretch();
        card.GameObject.SetActive(false);
        ad.Card = card.GameObject;
        var veil = card.GameObject.Image("Veil", art.Gradient, Palette.Plum.WithAlpha(0.92f));
        veil.RectTransform.Stretch();
        veil.RaycastTarget = true;

        var face = Widgets.Panel(card.GameObject, "Face", new Vector2(900f, 1240f), Palette.Cream);
        var heading = Widgets.Text(face.GameObject, "Heading", "Advertisement", 52f, Palette.PlumSoft, bold: false);
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(800f, 80f));
        ad.Network = Widgets.Text(face.GameObject, "Network", "", 104f, Palette.Coral);
        ad.Network.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(840f, 140f));
        ad.Kind = Widgets.Text(face.GameObject, "Kind", "", 60f, Palette.Plum);
        ad.Kind.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(840f, 90f));

        var dial = face.GameObject.Image("Dial", art.Circle, Palette.Gold);
        dial.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(360f, 360f));
        dial.RaycastTarget = false;
        var inner = dial.GameObject.Image("Inner", art.Circle, Palette.White);
        inner.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        inner.RaycastTarget = false;
        ad.Countdown = Widgets.Text(inner.GameObject, "Countdown", "", 150f, Palette.Plum);
        var sparkle = face.GameObject.Image("Sparkle", art.Sparkle, Palette.Gold);
        sparkle.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(210f, -150f), new Vector2(110f, 110f));
        sparkle.RaycastTarget = false;

        var close = Widgets.PillButton(face.GameObject, "Close", "Close", new Vector2(420f, 130f), Palette.Coral, ad.Close, 64f);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(420f, 130f));
        close.GameObject.SetActive(false);
        ad.CloseButton = close.GameObject;
        var skip = Widgets.PillButton(face.GameObject, "Skip", "Skip", new Vector2(420f, 130f), Palette.PlumSoft, ad.Skip, 64f);
        skip.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(420f, 130f));
        skip.GameObject.SetActive(false);
        ad.SkipButton = skip.GameObject;
    }

    /// <summary>
    /// A round badge in the lower left corner, just above the panel strip: at every pose of the camera that
    /// is bare wall or floor beside Nivora, clear of her face, the top bar, the candy button at the right
    /// edge, the title's Play button and the panels and tabs below.
    /// </summary>
    private static void PlacePanel(GameObject canvas, AdCard ad)
    {
        var art = GeneratedArt.Of(canvas.World);
        // A white rim keeps the mint badge apart from the mint rug behind it at the standing poses.
        var panel = canvas.Image("PanelAd", art.Circle, Palette.White);
        panel.RectTransform.Place(Vector2.Zero, new Vector2(22f, 640f), new Vector2(190f, 190f));
        panel.RaycastTarget = true;
        var fill = panel.GameObject.Image("Fill", art.Circle, Palette.Mint);
        fill.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(172f, 172f));
        fill.RaycastTarget = false;
        var sparkle = panel.GameObject.Image("Sparkle", art.Sparkle, Palette.Gold);
        sparkle.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(58f, 58f));
        sparkle.RaycastTarget = false;
        ad.PanelText = Widgets.Text(panel.GameObject, "Text", "", 34f, Palette.White);
        ad.PanelText.RectTransform.OffsetMin = new Vector2(14f, 14f);
        ad.PanelText.RectTransform.OffsetMax = new Vector2(-14f, -14f);
        panel.AddComponent<Button>().OnClick.AddListener(ad.ClickPanel);
        panel.GameObject.SetActive(false);
        ad.Panel = panel.GameObject;
    }
}
