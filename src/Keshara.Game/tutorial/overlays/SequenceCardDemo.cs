using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Table.Views;

namespace Keshara.Tutorial.Overlays;

/// <summary>
/// The looping demonstration of a card carried by a pointer from the step's start to its target on the table,
/// with the target's highlight when the card arrives. It draws above the dimming, so a dark step does not hide it.
/// </summary>
public sealed class SequenceCardDemo : ScriptComponent
{
    private const float POINTER_SIZE = 1.4f;
    private const float EFFECT_SIZE = 2.6f;
    private const float LIFT = 0.6f;

    private SpriteVisual _card = null!;
    private SpriteVisual _pointer = null!;
    private SpriteVisual _effect = null!;

    public bool IsShown => Object.ActiveSelf;

    public CardDemoPose Pose { get; private set; }

    /// <summary>The demo, hidden until <see cref="Show"/>.</summary>
    public static SequenceCardDemo Create()
    {
        TableArtSet.EnsureBaker();
        var baker = Platform.Get<ITextureBaker>();
        var o = new SceneObject("SequenceCardDemo");
        var demo = o.Add<SequenceCardDemo>();
        demo._effect = Picture(o.Transform, "Effect", Halo(baker), new Vector2(EFFECT_SIZE, EFFECT_SIZE), TableDrawPass.Effects);
        demo._effect.Blend = BlendMode.Additive;
        demo._card = Picture(o.Transform, "Card", CardPicture(baker), CardLayouts.CardSize, TableDrawPass.AboveDimming);
        demo._pointer = Picture(o.Transform, "Pointer", Pointer(baker), new Vector2(POINTER_SIZE, POINTER_SIZE), TableDrawPass.AboveDimming, order: 1);
        o.SetActive(false);
        return demo;
    }

    /// <summary>Poses the demo <paramref name="seconds"/> into its loop, from <paramref name="start"/> to the target at <paramref name="end"/>.</summary>
    public void Show(float seconds, Vector3 start, Vector3 end, float angle, CardAnimationTrigger trigger)
    {
        Object.SetActive(true);
        var pose = CardDemoPose.At(seconds, start, end);
        Pose = pose;
        var lift = new Vector3(0, LIFT, 0);
        _card.Transform.Position = pose.Card + lift;
        _card.Transform.LocalEulerAngles = new Vector3(90, angle, 0);
        _card.Size = CardLayouts.CardSize * pose.CardScale;
        _card.Color = new Color(1, 1, 1, pose.CardAlpha);
        _pointer.Transform.Position = pose.Pointer + lift + new Vector3(0, 0.1f, 0);
        _pointer.Color = new Color(1, 1, 1, pose.PointerAlpha);
        _effect.Object.SetActive(pose.EffectShown);
        _effect.Transform.Position = end + new Vector3(0, 0.05f, 0);
        _effect.Color = trigger switch
        {
            CardAnimationTrigger.BodySize => new Color(1f, 0.8f, 0.35f, 0.9f),
            CardAnimationTrigger.Trait => new Color(0.55f, 1f, 0.5f, 0.9f),
            _ => new Color(0.5f, 0.8f, 1f, 0.9f),
        };
    }

    public void Hide() => Object.SetActive(false);

    private static SpriteVisual Picture(Transform parent, string name, Texture texture, Vector2 size, TableDrawPass pass, int order = 0)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        TableSprites.LayFlat(o.Transform);
        var visual = o.Add<SpriteVisual>();
        visual.Sprite = new Sprite(texture);
        visual.Size = size;
        visual.Place(pass, order);
        return visual;
    }

    /// <summary>A plain cream card with a dashed frame: the demo shows the gesture, not a particular card.</summary>
    private static Texture CardPicture(ITextureBaker baker) => baker.Bake("sequence-demo-card", 100, 140, canvas =>
    {
        canvas.Clear(Color.Clear);
        canvas.FillRoundedRect(new Rect(2, 2, 96, 136), 10, new Color(0.25f, 0.18f, 0.1f, 0.85f));
        canvas.FillRoundedRect(new Rect(6, 6, 88, 128), 8, new Color(0.98f, 0.93f, 0.8f, 1f));
        canvas.FillRoundedRect(new Rect(16, 18, 68, 50), 6, new Color(0.55f, 0.72f, 0.45f, 1f));
        for (var y = 82; y < 124; y += 12)
        {
            canvas.FillRoundedRect(new Rect(18, y, 64, 5), 2, new Color(0.45f, 0.35f, 0.22f, 0.6f));
        }
    });

    /// <summary>A pressing fingertip: a white disc with a dark rim and a soft ring where it presses.</summary>
    private static Texture Pointer(ITextureBaker baker) => baker.Bake("sequence-demo-pointer", 64, 64, canvas =>
    {
        canvas.Clear(Color.Clear);
        var centre = new Vector2(32, 32);
        canvas.FillCircle(centre, 30, new Color(1, 1, 1, 0.25f));
        canvas.FillCircle(centre, 18, new Color(0.15f, 0.1f, 0.06f, 0.9f));
        canvas.FillCircle(centre, 15, new Color(1, 0.98f, 0.94f, 1));
    });

    private static Texture Halo(ITextureBaker baker) => baker.Bake("sequence-demo-halo", 64, 64, canvas =>
    {
        canvas.Clear(Color.Clear);
        var middle = new Color(1, 1, 1, 0.8f);
        canvas.SoftBand(new Rect(32, 32, 0, 0), 0, 0, 31, middle, middle with { A = 0 });
    });
}
