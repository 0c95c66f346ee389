using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.UI;

namespace Nivora.Game.Framework.UI;

/// <summary>Takes the width of another rectangle whenever it is enabled.</summary>
public sealed class MatchWidth : Component
{
    public RectTransform? referenceRect;

    protected override void OnEnable() => SetWidth();

    public void SetWidth()
    {
        if (referenceRect is null || GetComponent<RectTransform>() is not { } own) return;
        own.SizeDelta = new Vector2(referenceRect.SizeDelta.X, own.SizeDelta.Y);
    }
}
