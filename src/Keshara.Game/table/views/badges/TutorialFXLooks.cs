using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>The tutorial highlights: a soft pulsing ring per kind, where on the table each one stands by default, and which kinds share one.</summary>
internal static class TutorialFXLooks
{
    public static TutorialFX SharedInstance(TutorialFX fx) => fx switch
    {
        TutorialFX.FX_TutorialBodySizePlayerGlow => TutorialFX.FX_TutorialBodySizeGlow,
        TutorialFX.FX_TutorialSmallBadgeGlowLeft => TutorialFX.FX_TutorialSmallBadgeGlow,
        _ => fx,
    };

    public static Vector3 Place(TutorialFX fx) => fx switch
    {
        TutorialFX.FX_TutorialSmallBadgeGlowLeft => FXPool.SmallBadgeGlowLeftPosition,
        TutorialFX.FX_TutorialDeckGlow => CardLayouts.DeckPosition + new Vector3(0, 0.3f, 0),
        TutorialFX.FX_TutorialSmallBadgeGlow => new Vector3(4.9f, 1.58f, -7.25f),
        TutorialFX.FX_TutorialEndTurn or TutorialFX.FX_TutorialUndo => new Vector3(9.5f, 0.3f, -8.2f),
        TutorialFX.FX_TutorialYourTurnBar => new Vector3(0, 0.3f, -9.6f),
        TutorialFX.FX_TutorialDinoGlow => new Vector3(-9f, 0.3f, -6f),
        _ => new Vector3(0, 0.3f, -5.2f),
    };

    /// <summary>The ring's width and depth on the table: round for round things, drawn out round the wide end-turn button.</summary>
    public static Vector2 Size(TutorialFX fx) => fx switch
    {
        TutorialFX.FX_TutorialBadgeGlow or TutorialFX.FX_TutorialStarvation => new Vector2(4.6f),
        TutorialFX.FX_TutorialYourTurnBar => new Vector2(6f),
        TutorialFX.FX_TutorialBodySizeGlow or TutorialFX.FX_TutorialPopulationSizeGlow or TutorialFX.FX_TutorialTraitGlow => new Vector2(1.8f),
        TutorialFX.FX_TutorialEndTurn => new Vector2(3.9f, 1.7f),
        _ => new Vector2(2.6f),
    };

    /// <summary>Where the halo's bright ring starts, as a share of its half size (the badge halo's ring lies from 0.6 to 0.66).</summary>
    public const float RingInnerShare = 0.6f;

    /// <summary>The ring's size round a control of <paramref name="control"/> on the table: its bright band clears the
    /// control all round, so the ring shows at any zoom rather than hiding under the control.</summary>
    public static Vector2 RingAround(Vector2 control) => (control + new Vector2(MathF.Min(control.X, control.Y) * 0.35f)) / RingInnerShare;

    private static Color Colour(TutorialFX fx) => fx == TutorialFX.FX_TutorialStarvation ? new Color(1f, 0.4f, 0.3f, 0.9f) : new Color(1f, 0.92f, 0.55f, 0.9f);

    public static SpriteVisual Build(Transform parent, TutorialFX fx, Texture halo)
    {
        var o = new SceneObject(fx.ToString());
        o.Transform.SetParent(parent, false);
        TableSprites.LayFlat(o.Transform);
        var ring = o.Add<SpriteVisual>();
        ring.Sprite = new Sprite(halo);
        ring.Size = Size(fx);
        ring.Color = Colour(fx);
        ring.Blend = BlendMode.Additive;
        ring.Place(TableDrawPass.Effects, 5);
        o.Transform.ScaleTo(1.15f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.Yoyo);
        o.SetActive(false);
        return ring;
    }
}
