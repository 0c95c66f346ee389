using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;

namespace Nivora.Game.Scenes.Dressup;

/// <summary>A ring of sparkles that flies out from the middle and fades, played each time the object is switched on.</summary>
public sealed class SparkleBurst : Component
{
    public const int Count = 10;

    public readonly List<Image> sparkles = new();
    public float radius = 230f;
    public float time = 0.7f;

    protected override void OnEnable()
    {
        for (var i = 0; i < sparkles.Count; i++)
        {
            var sparkle = sparkles[i];
            var rect = sparkle.RectTransform;
            sparkle.GameObject.CancelTweens();
            rect.AnchoredPosition = Vector2.Zero;
            sparkle.Alpha = 1f;
            var angle = MathF.Tau * i / sparkles.Count;
            var reach = radius * (i % 2 == 0 ? 1f : 0.7f);
            rect.MoveAnchored(new Vector2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach * 0.6f), time).SetEase(Ease.OutCubic);
            sparkle.FadeAlpha(0f, time).SetEase(Ease.InQuad);
        }
    }
}
