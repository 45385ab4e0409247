using System.Numerics;
using Keshara.Engine.Art;
using Keshara.Engine.Audio;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// The crocodile lurking in the watering hole while an ambusher is hungry: after the food cards are revealed it
/// surfaces if it should, and when an ambush strikes it lunges out of the water and sinks again unless it
/// should stay.
/// </summary>
public sealed class AmbushAvatar : ScriptComponent
{
    public const string SFX_AMBUSH_CROC = "Ambush Croc";
    public const float SURFACE_DURATION = 0.6f;
    public const float LUNGE_DURATION = 0.25f;
    public const float LUNGE_DISTANCE = 1.2f;
    public const float BOB_PERIOD = 2.5f;

    private SpriteVisual _look = null!;
    private Vector3 _rest;
    private float _bobStart;
    private TweenSequence? _playing;

    /// <summary>Whether it should show: in feeding, while a carnivore with a face-up ambush is hungry. The table sets it.</summary>
    public Func<bool> ShouldReveal { get; set; } = () => false;

    public bool IsShown { get; private set; }

    /// <summary>Told when the crocodile breaks the water; the pond splashes.</summary>
    public Action? Splash { get; set; }

    /// <summary>Builds the hidden crocodile at world <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static AmbushAvatar Create(Transform parent, Vector3 position)
    {
        var root = new SceneObject("AmbushCroc");
        root.Transform.SetParent(parent, keepWorld: false);
        root.Transform.Position = position;
        var avatar = root.Add<AmbushAvatar>();
        avatar._rest = position;
        avatar._look = FoodPip.Flat(root.Transform, "Croc", Art(), 1, TableDrawPass.FloatingPips);
        avatar._look.Size = new Vector2(3.2f, 1.6f);
        root.SetActive(false);
        return avatar;
    }

    /// <summary>Surfaces when it should (after the food cards are revealed); stays under otherwise.</summary>
    public void Reveal()
    {
        if (!ShouldReveal() || IsShown)
        {
            return;
        }

        Play(Surface());
    }

    /// <summary>The ambush: up if it was under, a snap forward and back, then down again unless it should stay.</summary>
    public void Ambush()
    {
        var sequence = Tweens.Sequence().SetTarget(this);
        if (!IsShown)
        {
            sequence.Append(Surface());
        }

        sequence.AppendCallback(() =>
        {
            Audio.PlaySound(SFX_AMBUSH_CROC);
            Splash?.Invoke();
        });
        sequence.Append(Transform.MoveTo(_rest + new Vector3(-LUNGE_DISTANCE, 0.4f, 0), LUNGE_DURATION).SetEase(Ease.OutQuad));
        sequence.Join(Transform.ScaleTo(1.25f, LUNGE_DURATION));
        sequence.Append(Transform.MoveTo(_rest, LUNGE_DURATION * 2).SetEase(Ease.InOutQuad));
        sequence.Join(Transform.ScaleTo(1, LUNGE_DURATION * 2));
        sequence.AppendCallback(() =>
        {
            if (!ShouldReveal())
            {
                Play(Sink());
            }
        });
        Play(sequence);
    }

    /// <summary>Back under the water at once (the table leaves feeding).</summary>
    public void Hide()
    {
        Tweens.Kill(this);
        IsShown = false;
        Object.SetActive(false);
    }

    protected override void OnFrame()
    {
        // A slow bob while it waits at the surface.
        if (IsShown && _playing is not { IsPlaying: true })
        {
            var t = (GameTime.Time - _bobStart) / BOB_PERIOD * 2 * MathF.PI;
            Transform.Position = _rest + new Vector3(0, 0.05f * MathF.Sin(t), 0.08f * MathF.Sin(t * 0.5f));
        }
    }

    protected override void OnDisabled() => Tweens.Kill(this);

    private void Play(TweenSequence sequence)
    {
        _playing = sequence;
        sequence.Play();
    }

    private TweenSequence Surface()
    {
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.AppendCallback(() =>
        {
            IsShown = true;
            Object.SetActive(true);
            Transform.Position = _rest;
            Transform.LocalScale = new Vector3(0.3f);
            _look.Color = Color.White with { A = 0 };
            Splash?.Invoke();
        });
        sequence.Append(Transform.ScaleTo(1, SURFACE_DURATION).SetEase(Ease.OutBack));
        sequence.Join(_look.FadeTo(1, SURFACE_DURATION * 0.5f));
        sequence.AppendCallback(() => _bobStart = GameTime.Time);
        return sequence;
    }

    private TweenSequence Sink()
    {
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.Append(Transform.ScaleTo(0.4f, SURFACE_DURATION).SetEase(Ease.InQuad));
        sequence.Join(_look.FadeTo(0, SURFACE_DURATION));
        sequence.AppendCallback(Hide);
        return sequence;
    }

    /// <summary>A crocodile's head from above, low in the water: the long snout, the eye bumps, the nostrils, the ripple round it.</summary>
    private static Sprite Art()
    {
        var texture = Platform.Get<ITextureBaker>().Bake("ambush-croc", 256, 128, canvas =>
        {
            canvas.Clear(Color.Clear);
            canvas.Ring(new Vector2(150, 64), 52, 58, new Color(0.85f, 0.95f, 1, 0.35f));
            var dark = Color.FromBytes(52, 84, 46);
            var back = Color.FromBytes(74, 112, 60);
            canvas.FillPolygon([new Vector2(18, 64), new Vector2(40, 50), new Vector2(150, 40), new Vector2(210, 46), new Vector2(236, 64), new Vector2(210, 82), new Vector2(150, 88), new Vector2(40, 78)], dark);
            canvas.FillPolygon([new Vector2(30, 64), new Vector2(48, 55), new Vector2(150, 47), new Vector2(204, 52), new Vector2(224, 64), new Vector2(204, 76), new Vector2(150, 81), new Vector2(48, 73)], back);
            for (var i = 0; i < 6; i++)
            {
                canvas.FillCircle(new Vector2(120 + (i * 16), 64), 4, dark);
            }

            foreach (var y in new[] { 48f, 80f })
            {
                canvas.FillCircle(new Vector2(176, y), 13, dark);
                canvas.FillCircle(new Vector2(178, y), 8, Color.FromBytes(226, 196, 70));
                canvas.FillCircle(new Vector2(180, y), 3.5f, Color.FromBytes(20, 24, 16));
            }

            canvas.FillCircle(new Vector2(28, 58), 3, Color.FromBytes(24, 36, 22));
            canvas.FillCircle(new Vector2(28, 70), 3, Color.FromBytes(24, 36, 22));
        });
        return new Sprite(texture, pixelsPerUnit: 256 / 3.2f);
    }
}
