/*
 * Keeps which booster button is armed and fades the panel and its hint to match. Enable and
 * Disable change Armed at once, then leave the visible change to Fade, whose tween feeds Set until
 * the target alpha is reached. An instant Disable skips the tween and writes the end state itself.
 */
using System.Collections.Frozen;
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Match3.Presentation;

/// <summary>
/// The armed booster, with the overlay over the board and its hint: the overlay fades in over 0.4 s
/// (then catches taps meant for the HUD under it) and out over 0.2 s.
/// </summary>
public sealed class BoosterMode : Component
{
    public const float FadeInTime = 0.4f;
    public const float FadeOutTime = 0.2f;

    public CanvasGroup? panel;
    public CanvasGroup? hint;
    public Label? hintText;
    public Dictionary<BoosterType, string> textForBooster = new();

    private Tween? fade;
    [Service] private Tweener tweener = null!;

    public BuyBoosterButton? Armed { get; private set; }
    public float Alpha => panel?.Alpha ?? 0f;

    public static readonly FrozenDictionary<BoosterType, string> Hints = new Dictionary<BoosterType, string>
    {
        [BoosterType.Lollipop] = "Tap a tile to destroy it",
        [BoosterType.Bomb] = "Tap a tile to blow up the tiles around it",
        [BoosterType.Switch] = "Drag a tile onto a neighbour to switch them",
        [BoosterType.ColorBomb] = "Tap a tile to place a colour bomb",
    }.ToFrozenDictionary();

    public void Enable(BuyBoosterButton button)
    {
        Armed = button;
        // A type without an entry in textForBooster leaves the label's previous text in place.
        if (hintText is not null && textForBooster.TryGetValue(button.boosterType, out var text)) hintText.Text = text;
        Fade(1f, FadeInTime, blocks: true);
    }

    public void Disable(bool instantly = false)
    {
        Armed = null;
        if (instantly)
        {
            fade?.Cancel();
            Set(0f);
            if (panel is not null) panel.BlocksRaycasts = false;
            return;
        }
        Fade(0f, FadeOutTime, blocks: false);
    }

    private void Fade(float to, float time, bool blocks)
    {
        // The running tween goes first, so two fades do not write alpha against each other.
        fade?.Cancel();
        if (panel is null) return;
        panel.GameObject.SetActive(true);
        // Fading out lets taps through from the start, while the overlay is still visible.
        if (!blocks) panel.BlocksRaycasts = false;
        // Starting from the current Alpha avoids a jump when a fade is reversed midway: disabling
        // at 0.5 runs from 0.5 to 0, still over the full 0.2 s.
        fade = tweener.Value(panel.GameObject, Alpha, to, time, Set).OnComplete(() =>
        {
            if (blocks) panel.BlocksRaycasts = true;
        });
    }

    private void Set(float alpha)
    {
        if (panel is not null) panel.Alpha = alpha;
        if (hint is not null) hint.Alpha = alpha;
    }
}
