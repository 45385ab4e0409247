/*
 * Builds a new, inactive effect for a given kind, pairing its lifetime with one particle emitter
 * and, for gem numbers and trait points, a picture. Build hands these to SpeciesFXBase.Create,
 * which parents them under one root; playback and the return to the pool are left to
 * SpeciesFXBase.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Table.Views;

/// <summary>How each pooled badge effect looks and how long it lives, built in code from the baked effect art.</summary>
internal static class SpeciesFXLooks
{
    private static readonly Color Leaf = new(0.55f, 0.92f, 0.4f, 0.95f);
    private static readonly Color Blood = new(0.9f, 0.25f, 0.22f, 0.9f);
    /// <summary>
    /// Shared by four kinds, so a change here recolours the gem number's sparkle, the score, the
    /// gather and the tell.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.82f, 0.35f, 0.95f);
    private static readonly Color Silver = new(0.9f, 0.9f, 0.95f, 0.95f);

    /// <summary>
    /// The second argument to Create is the lifetime at speed 1: a gem number's 1.6 lasts 0.8
    /// seconds at speed 2. The last arm takes BodySizeModifiedTell and any undefined value; its 0
    /// makes Advance return early, so the effect runs until DisableFX is called.
    /// </summary>
    public static SpeciesFXBase Build(SpeciesFXKind kind, BadgeArt art) => kind switch
    {
        // The number itself comes with each use; the sparkle marks where it rises from.
        SpeciesFXKind.GemNumber => SpeciesFXBase.Create(kind, 1.6f, Picture(art.GemNumber(1, BadgeGemKind.Population), new Vector2(2.0f, 1.0f)), Sparkle(Gold, 10)),
        SpeciesFXKind.NewPop => SpeciesFXBase.Create(kind, 1.0f, null, Particles.Burst(null, "Sprout", 16, (1.2f, 2.4f), (0.4f, 0.8f), (0.08f, 0.16f), Leaf, 70)),
        SpeciesFXKind.Starvation => SpeciesFXBase.Create(kind, 1.2f, null, Particles.Burst(null, "Wither", 14, (0.6f, 1.4f), (0.6f, 1.0f), (0.08f, 0.16f), Blood, 100, BlendMode.Alpha, new Vector3(0, -3f, 0))),
        SpeciesFXKind.TraitPip => SpeciesFXBase.Create(kind, 1.0f, Picture(art.TraitPoint, new Vector2(0.6f)), Sparkle(Silver, 8)),
        SpeciesFXKind.FoodBagScore => SpeciesFXBase.Create(kind, 1.0f, null, Particles.Burst(null, "Score", 20, (1.5f, 3f), (0.3f, 0.6f), (0.06f, 0.12f), Gold, 120)),
        SpeciesFXKind.BodySizeModifier => SpeciesFXBase.Create(kind, 1.2f, null, Particles.Burst(null, "Gather", 18, (0.8f, 1.6f), (0.8f, 1.1f), (0.06f, 0.12f), Gold, 160)),
        _ => SpeciesFXBase.Create(kind, 0, null, Particles.Stream(null, "Tell", 10, (0.5f, 0.9f), (0.06f, 0.12f), Gold, 40, (0.3f, 0.6f))),
    };

    private static ParticleEmitter Sparkle(Color colour, int count) =>
        Particles.Burst(null, "Sparkle", count, (0.6f, 1.4f), (0.3f, 0.6f), (0.05f, 0.1f), colour, 90);

    private static SpriteVisual Picture(Texture texture, Vector2 size)
    {
        var o = new SceneObject("Picture");
        TableSprites.LayFlat(o.Transform);
        var visual = o.Add<SpriteVisual>();
        visual.Sprite = new Sprite(texture);
        // Size belongs here because ShowPicture overwrites the transform's scale as the effect
        // runs, from 0.9 up to 1.2 and back to 1.1. It overwrites Color too, so a tint set here
        // would be lost.
        visual.Size = size;
        visual.Place(TableDrawPass.Effects, 2);
        return visual;
    }
}
