/*
 * Plays short particle bursts for events on the board. The constructor builds the emitters through
 * one shared recipe, Emitter, which varies only sprite, colours, life, speed, size and radius.
 * Play picks the emitter and particle count for an effect, and Burst moves that emitter before it
 * emits. AliveCount and Clear walk the array of all emitters, so a new emitter must be added there
 * too.
 */
using System.Collections.Immutable;
using System.Numerics;
using Nivora.Engine.Animation;
using Nivora.Engine.Animation.Particles;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Game.Match3.Board;
using Nivora.Game.Scenes.Art;

namespace Nivora.Game.Match3.Presentation;

/// <summary>
/// The board's effects: one particle emitter per kind of effect (and per candy colour), made once with
/// the scene. An effect moves its emitter to the cell and bursts there; the particles live in the world,
/// so bursts at several cells overlap freely and nothing is made or given back during play.
/// </summary>
public sealed class BoardEffects
{
    /// <summary>
    /// The largest burst is 32 particles, so one emitter has room for eight of those at once.
    /// </summary>
    public const int ParticlesPerEmitter = 256;

    /// <summary>Candy colours as the particles show them, in the colours' order.</summary>
    public static readonly ImmutableArray<Color> CandyColors =
    [
        Color.FromHex("#4FA8F0"), Color.FromHex("#5CCB6A"), Color.FromHex("#FF9B42"),
        Color.FromHex("#A872E8"), Color.FromHex("#F2546A"), Color.FromHex("#FFD23F"),
    ];

    private readonly ParticleEmitter[] candies = new ParticleEmitter[6];
    private readonly ParticleEmitter spawn, horizontal, vertical, wrapped, colorBomb, element, block, collectable;
    /// <summary>
    /// Holds the same emitters as the fields above, flattened for counting and clearing.
    /// </summary>
    private readonly ParticleEmitter[] all;

    public BoardEffects(GameObject parent, Sprite? sparkle, Sprite? circle)
    {
        // Index c ties the emitter to CandyColors[c], and Play later uses the variant as that
        // index.
        for (var c = 0; c < 6; c++) candies[c] = Emitter(parent, "CandyExplosion" + c, circle, CandyColors[c], Palette.White, 0.5f, 3f, 7f, 0.55f, 0.3f);
        spawn = Emitter(parent, "SpawnParticles", sparkle, Palette.Gold, Palette.White, 0.7f, 1.5f, 3.5f, 0.8f, 0.4f);
        horizontal = Emitter(parent, "HorizontalStripedExplosion", sparkle, Palette.White, Palette.Sky, 0.4f, 0.5f, 1.5f, 0.7f, 0.4f);
        vertical = Emitter(parent, "VerticalStripedExplosion", sparkle, Palette.White, Palette.Sky, 0.4f, 0.5f, 1.5f, 0.7f, 0.4f);
        wrapped = Emitter(parent, "WrappedExplosion", sparkle, Palette.Gold, Palette.Coral, 0.7f, 4f, 8f, 0.9f, 0.5f);
        colorBomb = Emitter(parent, "ColorBombExplosion", sparkle, Palette.White, Palette.Lavender, 0.9f, 5f, 10f, 1f, 0.6f);
        element = Emitter(parent, "ElementExplosion", circle, Palette.Cream, Palette.Sky, 0.5f, 2f, 4f, 0.4f, 0.2f);
        block = Emitter(parent, "SpecialBlockExplosion", circle, Palette.Blush, Palette.Peach, 0.6f, 2.5f, 5f, 0.45f, 0.25f);
        collectable = Emitter(parent, "CollectableExplosion", sparkle, Palette.Gold, Palette.White, 0.8f, 3f, 6f, 0.8f, 0.4f);
        // Built last, since it copies the references assigned above.
        all = [.. candies, spawn, horizontal, vertical, wrapped, colorBomb, element, block, collectable];
    }

    /// <summary>Particles alive over every emitter.</summary>
    public int AliveCount
    {
        get
        {
            var n = 0;
            foreach (var e in all) n += e.AliveCount;
            return n;
        }
    }

    /// <summary>
    /// Only a candy explosion reads the variant, as its colour index; the other effects ignore it.
    /// An effect without a case does nothing.
    /// </summary>
    public void Play(BoardEffect effect, Vector3 at, int variant)
    {
        switch (effect)
        {
            // Clamping keeps a stray variant inside the array: -1 plays colour 0 and 9 plays
            // colour 5.
            case BoardEffect.CandyExplosion: Burst(candies[Math.Clamp(variant, 0, 5)], at, 14); break;
            case BoardEffect.SpawnParticles: Burst(spawn, at, 14); break;
            case BoardEffect.HorizontalStripedExplosion: Burst(horizontal, at, 4); break;
            case BoardEffect.VerticalStripedExplosion: Burst(vertical, at, 4); break;
            case BoardEffect.WrappedExplosion: Burst(wrapped, at, 24); break;
            case BoardEffect.ColorBombExplosion: Burst(colorBomb, at, 32); break;
            case BoardEffect.ElementExplosion: Burst(element, at, 8); break;
            case BoardEffect.SpecialBlockExplosion: Burst(block, at, 10); break;
            case BoardEffect.CollectableExplosion: Burst(collectable, at, 16); break;
        }
    }

    /// <summary>Every live particle goes, as a new level is laid out.</summary>
    public void Clear()
    {
        // Stopping alone is not enough here; clear: true also removes the particles already in
        // flight.
        foreach (var e in all) e.Stop(clear: true);
    }

    private static void Burst(ParticleEmitter emitter, Vector3 at, int count)
    {
        // The z of the cell is dropped for a fixed -1, so the depth of a burst does not depend on
        // its caller.
        emitter.Transform.LocalPosition = new Vector3(at.X, at.Y, -1f);
        emitter.Emit(count);
    }

    private static ParticleEmitter Emitter(GameObject parent, string name, Sprite? sprite, Color start, Color end,
        float life, float minSpeed, float maxSpeed, float size, float radius)
    {
        var o = parent.CreateChild(name);
        var e = o.AddComponent<ParticleEmitter>();
        e.Sprite = sprite;
        e.MaxParticles = ParticlesPerEmitter;
        // With looping off, particles are meant to come from the Emit calls in Burst rather than a
        // steady stream.
        e.Looping = false;
        e.Duration = life;
        // Lives vary from 60% to the full value, so a burst thins out gradually: a life of 0.5
        // gives 0.3 to 0.5 seconds.
        e.Lifetime = new FloatRange(life * 0.6f, life);
        e.Speed = new FloatRange(minSpeed, maxSpeed);
        e.Direction = 90f;
        e.Spread = 360f;
        e.SpawnRadius = radius;
        e.Gravity = new Vector2(0f, -6f);
        // Particles start between half and full size: 0.55 gives 0.275 to 0.55.
        e.StartSize = new FloatRange(size * 0.5f, size);
        // Each particle shrinks to a fifth of its starting size by the end of its life.
        e.SizeOverLife = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.2f);
        // Opacity falls only to 0.8 over the first 70% of the life, then drops to 0, so a particle
        // fades out rather than vanishing.
        e.AlphaOverLife = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.7f, 0.8f), new Keyframe(1f, 0f));
        e.StartColor = start;
        e.EndColor = end;
        e.Spin = new FloatRange(-180f, 180f);
        // Above the tiles, which rest at order 0 and pass at 1, and above the ice at 1.
        e.SortingOrder = 5;
        return e;
    }
}
