using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.UI;

namespace Nivora.Game.Framework.UI;

/// <summary>
/// A burst of sparkles for a screen's UI, where particles of the world would be hidden under the popup's
/// panel: each sparkle image flies out from the middle, grows, spins and fades within <see cref="duration"/>
/// seconds of game time. Playing again restarts the burst.
/// </summary>
public sealed class SparkleBurst : Component
{
    public readonly List<Image> sparkles = new();
    public float duration = 0.7f;
    public float distance = 150f;
    public float size = 56f;

    private float age = -1f;

    public bool IsPlaying => age >= 0f;

    public void Play()
    {
        age = 0f;
        Place(0f);
    }

    protected override void Start() => Hide();

    protected override void Update()
    {
        if (age < 0f) return;
        age += Time.DeltaTime;
        if (age >= duration)
        {
            Hide();
            return;
        }
        Place(age / duration);
    }

    private void Place(float t)
    {
        for (var i = 0; i < sparkles.Count; i++)
        {
            var image = sparkles[i];
            var angle = MathF.Tau * i / sparkles.Count + 0.4f;
            var reach = distance * (1f - (1f - t) * (1f - t));
            image.Enabled = true;
            image.RectTransform.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            var grow = t < 0.3f ? t / 0.3f : 1f;
            image.RectTransform.SizeDelta = new Vector2(size * grow, size * grow);
            image.Transform.LocalRotation = t * 180f;
            image.Alpha = 1f - t * t;
        }
    }

    private void Hide()
    {
        age = -1f;
        foreach (var image in sparkles) image.Enabled = false;
    }
}
