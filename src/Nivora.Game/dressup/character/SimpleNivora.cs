using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Game.Dressup.Catalogue;

namespace Nivora.Game.Dressup.Character;

/// <summary>
/// A character of the competition scenes: shows whatever outfit it is given and never stores anything.
/// Several of them on one screen start their animations at different points.
/// </summary>
public class SimpleNivora : Nivora
{
    private readonly List<GameObject> hierarchy = new();
    private readonly List<Light> lights = new();

    /// <summary>An animation to leave out of the idle breaks; nothing sets it.</summary>
    public string? previousAnimation;

    protected override void OnEnable()
    {
        if (animationSwitchingEnabled) OnIdleAnimationTimerEnded += SimpleNivora_OnIdleAnimationTimerEnded;
    }

    protected override void OnDisable() => OnIdleAnimationTimerEnded -= SimpleNivora_OnIdleAnimationTimerEnded;

    protected override void Start()
    {
        if (animationSwitchingEnabled) PlayOneShot(onEnterSceneAnimation);
        if (skeletonAnimation is { HasSkeleton: true } animated && animated.AnimationState.GetCurrent(0) is { } entry)
            entry.TrackTime = RandomUnit() * entry.Animation.Duration;
    }

    /// <summary>Dresses the character in exactly <paramref name="clothes"/>; raises nothing and stores nothing.</summary>
    public void LoadWholeSkin(IReadOnlyList<ClothingObject?> clothes) => ShowOutfit(clothes);

    /// <summary>
    /// Puts every active object under the topmost object above the character on
    /// <paramref name="backgroundLayer"/> and the character itself on <paramref name="nivoraLayer"/>, so that
    /// a camera of its own can draw it; the lights there light both layers, or only the background.
    /// </summary>
    public void SetLayerForAllHierarchy(int nivoraLayer, int backgroundLayer, bool illuminateNivora)
    {
        var mask = illuminateNivora ? Layers.Mask(nivoraLayer, backgroundLayer) : Layers.Mask(backgroundLayer);
        var root = Transform;
        while (root.Parent is not null) root = root.Parent;
        hierarchy.Clear();
        lights.Clear();
        CollectActive(root);
        foreach (var o in hierarchy) o.Layer = backgroundLayer;
        foreach (var light in lights)
            if (light.Enabled) light.CullingMask = mask;
        GameObject.Layer = nivoraLayer;
    }

    private void CollectActive(Transform at)
    {
        if (!at.GameObject.ActiveInHierarchy || at.GameObject.IsDestroyed) return;
        hierarchy.Add(at.GameObject);
        at.GameObject.GetComponents(lights);
        for (var i = 0; i < at.ChildCount; i++) CollectActive(at.GetChild(i));
    }

    public void SimpleNivora_OnIdleAnimationTimerEnded() => PlayIdleBreak(previousAnimation);
}
