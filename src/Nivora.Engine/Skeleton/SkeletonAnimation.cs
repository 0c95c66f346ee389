using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.Skeleton;

/// <summary>
/// The animated-skeleton component: poses a skeleton of <see cref="SkeletonData"/> with an animation
/// state ticked on scaled game time, and draws it at its object's place for every camera that sees the
/// object's layer.
/// </summary>
public sealed class SkeletonAnimation : Component, IDrawable
{
    private readonly SkeletonDrawer drawer = new();
    private SkeletonData? data;
    private Skeleton? skeleton;
    private AnimationState? state;

    /// <summary>Setting it makes a fresh skeleton in its setup pose with an empty animation state.</summary>
    public SkeletonData? SkeletonData
    {
        get => data;
        set
        {
            data = value;
            skeleton = value is null ? null : new Skeleton(value);
            state = skeleton is null ? null : new AnimationState(skeleton);
        }
    }

    public bool HasSkeleton => skeleton is not null;

    public Skeleton Skeleton => skeleton ?? throw NoData();

    public AnimationState AnimationState => state ?? throw NoData();

    /// <summary>Multiplied with every slot's colour.</summary>
    public Color Color { get; set; } = Color.White;

    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public float SortDepth => Transform.WorldZ;

    /// <summary>Multiplies the frame time the animations advance by; 0 holds the current pose.</summary>
    public float TimeScale { get; set; } = 1f;

    protected internal override void Update()
    {
        if (TimeScale != 0f) Update(Time.DeltaTime * TimeScale);
    }

    /// <summary>
    /// Advances the animations by <paramref name="deltaTime"/> seconds and poses the skeleton; with 0 it
    /// applies the current state at once (after a skin change, for instance).
    /// </summary>
    public void Update(float deltaTime)
    {
        if (skeleton is null || state is null) return;
        state.Update(deltaTime);
        state.Apply();
        skeleton.UpdateWorldTransform();
    }

    public void Draw(DrawList list, Camera camera)
    {
        if (skeleton is null || Color.A == 0) return;
        drawer.Draw(skeleton, Transform.WorldMatrix, Color, list);
    }

    private InvalidOperationException NoData() =>
        new($"The skeleton on '{(GameObject is null ? "?" : Name)}' has no skeleton data yet.");
}
