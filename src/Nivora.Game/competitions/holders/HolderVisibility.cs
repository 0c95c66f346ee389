using Nivora.Engine.Graphics;

namespace Nivora.Game.Competitions.Holders;

/// <summary>Switches off the characters whose cards are scrolled out of view, so they are not drawn.</summary>
public static class HolderVisibility
{
    /// <summary>
    /// A card counts as seen while its middle is less than half the view plus half the card away from the
    /// middle of the screen; its card, background, camera and character follow.
    /// </summary>
    public static bool Check(SimpleNivoraController holder, Camera? mainCamera)
    {
        if (holder.UIController is not { rectTransform: { } rect } card || mainCamera is null) return true;
        var screen = Screen.Of(holder.World).Size;
        var shown = rect.ScreenRect;
        // One world unit is one pixel of the frame, as the main camera is set up.
        var perPixel = 2f * mainCamera.OrthographicSize / screen.Y;
        var x = (shown.X + shown.Width * 0.5f - screen.X * 0.5f) * perPixel;
        var half = mainCamera.OrthographicSize * mainCamera.Aspect + shown.Width * 0.5f * perPixel;
        var visible = x > -half && x < half;
        if (holder.IsDrawn != visible)
        {
            card.SetActive(visible);
            holder.SetDrawn(visible);
        }
        return visible;
    }

    /// <summary>The check for every opponent's holder, then the player's.</summary>
    public static void CheckAll(IEnumerable<SimpleNivoraController> opponents, SimpleNivoraController? player, Camera? mainCamera)
    {
        foreach (var holder in opponents) Check(holder, mainCamera);
        if (player is not null) Check(player, mainCamera);
    }
}
