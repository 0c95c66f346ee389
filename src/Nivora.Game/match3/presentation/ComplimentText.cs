/*
 * Shows one word of praise, then hides itself. SetComplimentType fills the labels, activates the
 * object and zeroes a clock, from which Update drives scale and alpha until ShowTime is over. A
 * call midway restarts the clock.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Audio;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Match3.Board;

namespace Nivora.Game.Match3.Presentation;

/// <summary>The praise that pops up over the board after the 2nd, 4th and 6th cascade of a turn.</summary>
public sealed class ComplimentText : Component
{
    public const string Sound = "ComplimentText";
    public const float ShowTime = 1.1f;

    public Label? complimentLabel;
    public Label? shadowLabel;
    /// <summary>
    /// Seconds since the praise appeared; below zero nothing is running and Update returns early.
    /// </summary>
    private float shown = -1f;

    public static string TextOf(ComplimentType type) => type switch
    {
        ComplimentType.Good => "Good!",
        ComplimentType.Super => "Super!",
        _ => "Yummy!",
    };

    /// <summary>The praise on screen now, or null.</summary>
    public string? Showing => GameObject.ActiveSelf && complimentLabel is not null ? complimentLabel.Text : null;

    public void SetComplimentType(ComplimentType type)
    {
        if (complimentLabel is not null) complimentLabel.Text = TextOf(type);
        if (shadowLabel is not null) shadowLabel.Text = TextOf(type);
        GameObject.SetActive(true);
        shown = 0f;
        LiveInstance.In<SoundManager>(World)?.PlaySound(Sound);
    }

    protected override void Update()
    {
        if (shown < 0f) return;
        shown += Time.DeltaTime;
        var t = shown / ShowTime;
        if (t >= 1f)
        {
            shown = -1f;
            GameObject.SetActive(false);
            return;
        }
        // Grows from 0.4 to 1.2 until t = 0.2 (0.22 s), settles to 1 by t = 0.3, then holds.
        var scale = t < 0.2f ? 0.4f + t / 0.2f * 0.8f : t < 0.3f ? 1.2f - (t - 0.2f) * 2f : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        // Opaque until t = 0.75, then an even drop to 0: t = 0.9 gives 0.1 / 0.25 = 0.4.
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = t > 0.75f ? (1f - t) / 0.25f : 1f;
    }
}
