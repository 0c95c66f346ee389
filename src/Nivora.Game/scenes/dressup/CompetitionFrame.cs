/*
 * Builds the competition list's frame under the canvas: a backdrop, a title ribbon and an empty
 * "Panels" area, then the FullScreenPanelScroller that is returned to the caller. The scroller
 * gets its curve, times and sound here, and the close button is tied to its ClosePanel.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Dressup.Panels;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes.Dressup;

/// <summary>The full-screen frame that holds the competition list, waiting below the screen until the competitions tab opens it.</summary>
public static class CompetitionFrame
{
    public const string Name = "FullScreenPanelScroller";
    public const string Title = "COMPETITIONS";

    public static FullScreenPanelScroller Place(GameObject canvas)
    {
        var rect = canvas.Rect(Name);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(1080f, 1700f);
        // The pivot is on the bottom edge, so at -4000 even the top of the 1700-high frame lies
        // 2300 below the canvas's foot.
        rect.AnchoredPosition = new Vector2(0f, -4000f);
        var backdrop = Widgets.Panel(rect.GameObject, "Backdrop", Vector2.Zero, Palette.Cream);
        backdrop.RectTransform.Stretch();
        // The backdrop reaches 60 below the frame and stops 16 short of its top.
        backdrop.RectTransform.OffsetMin = new Vector2(0f, -60f);
        backdrop.RectTransform.OffsetMax = new Vector2(0f, -16f);
        var ribbon = Widgets.Pill(rect.GameObject, "Ribbon", new Vector2(560f, 110f), Palette.Lavender);
        ribbon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), ribbon.RectTransform.SizeDelta);
        ribbon.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        ribbon.RaycastTarget = false;
        Widgets.Text(ribbon.GameObject, "Title", Title, 58f, Palette.White);
        rect.GameObject.Rect("Panels").Stretch();

        var frame = rect.AddComponent<FullScreenPanelScroller>();
        frame.referenceRect = canvas.GetComponent<RectTransform>();
        frame.animationCurve = DressupPanels.SlideCurve();
        frame.moveTimeIntro = 0.6f;
        frame.moveTimeOutro = 0.5f;
        frame.competitionPanelAppearSound = Audio.SoundLibrary.Of(canvas.World).Clip("ReachedGoal");
        // Made last because its action is a method of the scroller, which must exist first.
        var close = Widgets.CloseButton(backdrop.GameObject, frame.ClosePanel);
        close.GameObject.Name = "CloseCompetitions";
        return frame;
    }
}
