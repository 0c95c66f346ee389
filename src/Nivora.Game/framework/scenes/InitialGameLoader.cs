using System.Collections;
using Nivora.Engine.Core;
using Nivora.Engine.UI;

namespace Nivora.Game.Framework.Scenes;

/// <summary>
/// The boot scene's loader: loads the second scene of the build (the dress-up scene) in the background
/// and widens a loading bar meanwhile, already a tenth full at the start and full from a progress of 0.9.
/// </summary>
public sealed class InitialGameLoader : Component
{
    /// <summary>Build index of the scene loaded after the boot scene.</summary>
    public const int SceneToLoad = 1;

    public Image? image;
    public float maxWidth = 750f;

    /// <summary>The bar's width at a load progress: a linear blend from 0 to the full width at progress + 0.1, clamped.</summary>
    public static float BarWidth(float progress, float maxWidth) => maxWidth * Math.Clamp(progress + 0.1f, 0f, 1f);

    protected override void Start() => StartRoutine(Follow(World.Scenes.LoadSceneAsync(SceneToLoad)));

    /// <summary>Widens the bar each frame until <paramref name="load"/> is done; the bar keeps its height.</summary>
    internal IEnumerator Follow(IAsyncOperation load)
    {
        var frame = WaitForEndOfFrame.Instance;
        var rect = image?.RectTransform;
        var height = rect?.Rect.Height ?? 0f;
        while (!load.IsDone)
        {
            if (rect is not null)
            {
                rect.SetSizeWithCurrentAnchors(Axis.Horizontal, BarWidth(load.Progress, maxWidth));
                rect.SetSizeWithCurrentAnchors(Axis.Vertical, height);
            }
            yield return frame;
        }
    }
}
