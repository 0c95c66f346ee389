using Nivora.Engine.Core;

namespace Nivora.Engine.UI;

/// <summary>Fades its object and everything under it, and can let pointers pass through the whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>0…1; multiplies the alpha of every graphic in the subtree (nested groups multiply).</summary>
    public float Alpha { get => alpha; set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>When false, no graphic of the subtree stops a pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
