/*
 * Draws one tile by running two independent tracks in Update: a motion that sets the position, and
 * a look that sets the scale. MoveTo and GoAndReturn start motions, while Pop, Trigger and Remove
 * change the look, so a tile can fall and pop in at once. The object is reused: Show resets it for
 * a tile, Remove clears Tile and lets it shrink, and Update then switches it off and reports it to
 * the board through Rested.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Game.Match3.Board;

namespace Nivora.Game.Match3.Presentation;

/// <summary>
/// The scene object of one pooled board tile: its picture, its movement and its small animations
/// (pressed, hinted, falling bump, popping in, shrinking away). It follows what the board tells and
/// never changes play.
/// </summary>
public sealed class TileView : Component
{
    private enum Look { Still, Pressed, Hinted, Landing, Popping, Dying }

    private const float PressedScale = 1.12f;
    private const float LandingTime = 0.18f;

    private TileMove motion;
    private Look look;
    private float lookTime;
    /// <summary>
    /// Set by MoveTo for falls, so that swaps and other moves end without the squash and without
    /// telling the board of a landing.
    /// </summary>
    private bool landsFromFall;

    public SpriteRenderer Renderer { get; private set; } = null!;
    public Tile? Tile { get; internal set; }
    public BoardView? Board { get; internal set; }

    /// <summary>True while the tile moves.</summary>
    public bool IsMoving => motion.Running;

    /// <summary>The movement under way, for the board's checks of times and easings.</summary>
    public TileMove Motion => motion;

    protected override void Awake()
    {
        Renderer = GetComponent<SpriteRenderer>() ?? AddComponent<SpriteRenderer>();
    }

    public void Show(Sprite? sprite, Vector3 at)
    {
        Renderer.Sprite = sprite;
        Renderer.SortingOrder = 0;
        // Color and scale must be restored, since a tile that shrank away leaves its object half
        // transparent and at scale zero.
        Renderer.Color = Color.White;
        Transform.LocalPosition = at;
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = 0f;
        motion = default;
        look = Look.Still;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    public void MoveTo(Vector3 to, float duration, Engine.Tweening.Ease ease, bool fall = false, int sortingOrder = 0)
    {
        // The start is the place on screen now, so a tile redirected midway goes on from there
        // without a jump. The duration must be above zero, as TileMove does not run otherwise and
        // the tile would stay where it is.
        motion = TileMove.Start(Transform.LocalPosition, to, duration, ease);
        landsFromFall = fall;
        Renderer.SortingOrder = sortingOrder;
        if (look == Look.Dying) return;
        // Popping and dying carry on during the move; a pressed, hinted or landing look ends,
        // which puts the scale back to 1.
        if (look != Look.Popping) SetLook(Look.Still);
    }

    /// <summary>A refused swap: to the other cell and back.</summary>
    public void GoAndReturn(Vector3 other, float leg, int sortingOrder)
    {
        // A tile still under way takes its motion's target as home, not its place between cells.
        // Falling from y = 5 to 3 and refused at 4.2, it starts the swap from 3 and comes back to
        // 3.
        var home = motion.Running ? motion.To : Transform.LocalPosition;
        motion = TileMove.Start(home, other, leg, Engine.Tweening.Ease.Linear, thereAndBack: true);
        landsFromFall = false;
        Renderer.SortingOrder = sortingOrder;
    }

    public void Pop() => SetLook(Look.Popping);

    public void Trigger(string trigger)
    {
        switch (trigger)
        {
            case TileTriggers.Pressed: SetLook(Look.Pressed); break;
            // Unpressed and Reset end just the look they belong to, so one that arrives late does
            // not cut short a pop or a shrink that has begun since.
            case TileTriggers.Unpressed: if (look == Look.Pressed) SetLook(Look.Still); break;
            case TileTriggers.SuggestedMatch: SetLook(Look.Hinted); break;
            case TileTriggers.Reset: if (look == Look.Hinted) SetLook(Look.Still); break;
            case TileTriggers.Kill: SetLook(Look.Dying); break;
        }
    }

    /// <summary>The tile left the board: it shrinks away, then its object rests until the tile comes back.</summary>
    public void Remove()
    {
        Tile = null;
        // A tile already shrinking from the Kill trigger keeps its clock, so its removal does not
        // start the shrink again at full size.
        if (look != Look.Dying) SetLook(Look.Dying);
    }

    private void SetLook(Look value)
    {
        look = value;
        lookTime = 0f;
        // Update leaves the scale untouched in the Still look, so the size left by the look before
        // has to be undone here.
        if (value == Look.Still) Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (motion.Running)
        {
            var moving = motion.Step(dt, out var at);
            Transform.LocalPosition = at;
            if (!moving)
            {
                Renderer.SortingOrder = 0;
                Transform.LocalRotation = 0f;
                // A dying tile skips the landing, which would otherwise replace the shrink and
                // leave the tile at full size.
                if (landsFromFall && look != Look.Dying)
                {
                    SetLook(Look.Landing);
                    Board?.TileLanded();
                }
            }
        }
        if (look == Look.Still) return;
        lookTime += dt;
        float scale;
        switch (look)
        {
            case Look.Pressed:
                scale = PressedScale;
                break;
            case Look.Hinted:
                // A hint has no end time: the scale swings between 0.92 and 1.08, about once in
                // 0.8 seconds, until another look takes over.
                scale = 1f + 0.08f * MathF.Sin(lookTime * 8f);
                break;
            case Look.Landing:
                var t = lookTime / LandingTime;
                if (t >= 1f) { SetLook(Look.Still); return; }
                // A short squash on landing.
                Transform.LocalScale = new Vector3(1f + 0.1f * MathF.Sin(t * MathF.PI), 1f - 0.1f * MathF.Sin(t * MathF.PI), 1f);
                return;
            case Look.Popping:
                var p = lookTime / MotionTimes.Pop;
                if (p >= 1f) { SetLook(Look.Still); return; }
                // The tile grows from 0 to 1.2 over the first 60 percent, then eases back to 1; at
                // p = 0.8 it is at 1.1.
                scale = p < 0.6f ? p / 0.6f * 1.2f : 1.2f - (p - 0.6f) / 0.4f * 0.2f;
                break;
            default:
                var k = lookTime / MotionTimes.Kill;
                if (k >= 1f)
                {
                    Transform.LocalScale = Vector3.Zero;
                    // Kill can finish before Remove is called. The tile then waits here at scale
                    // zero, still in the Dying look, and is handed back as rested once Tile has
                    // been cleared.
                    if (Tile is null)
                    {
                        GameObject.SetActive(false);
                        Board?.Rested(this);
                    }
                    return;
                }
                scale = 1f - k;
                // Opacity falls half as fast as size: at k = 0.5 the tile has half its size and an
                // opacity of 0.75.
                Renderer.Color = Color.White.WithAlpha(1f - k * 0.5f);
                break;
        }
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
