/*
 * Checks the tween shortcuts that hang on engine objects: colours and fades, UI rectangles and
 * groups, lights, materials and shakes. The constructor installs the tween system on a headless
 * host, and a test makes its tweens, steps the host and reads the properties back. The first step
 * starts a tween at time 0, so 33 steps show a one-second tween at 32/64 s, its exact middle.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Tweening;

/// <summary>The shortcut tweens of visuals, UI, materials and lights, read on the fixed clock (1/64 s a frame).</summary>
[Collection(EngineCollection.Name)]
public sealed class ShortcutTweenTests : IDisposable
{
    private readonly HeadlessHost _engine = new();

    public ShortcutTweenTests() => Tweens.Install(_engine.Host);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_fade_changes_only_the_alpha_and_a_colour_tween_beside_it_keeps_its_channels()
    {
        var sprite = new SceneObject("Card").Add<SpriteVisual>();
        sprite.Color = new Color(1, 0, 0, 1);
        var image = new SceneObject("Panel", ui: true).Add<UiImage>();
        image.ColorTo(new Color(0, 0, 1, 1), 1).SetEase(Ease.Linear);
        image.FadeTo(0, 1).SetEase(Ease.Linear);
        sprite.FadeTo(0.5f, 1).SetEase(Ease.Linear);

        _engine.Step(33);

        // Halfway from 1 to 0.5 the alpha is 0.75, and the red set beforehand is untouched.
        Assert.Equal(new Color(1, 0, 0, 0.75f), sprite.Color);
        Assert.Equal(0.5f, image.Color.R, 1);
        // The colour tween aims at alpha 1 while the fade aims at 0, so 0.5 shows that the fade's
        // alpha is the one that stands.
        Assert.Equal(0.5f, image.Color.A, 1);
    }

    [Fact]
    public void Rectangles_groups_and_lights_reach_their_ends()
    {
        var panel = new SceneObject("Panel", ui: true);
        var rect = (UiTransform)panel.Transform;
        var group = panel.Add<UiGroup>();
        var light = new SceneObject("Spot").Add<Light>();
        rect.AnchorPosTo(new Vector2(100, -40), 0.5f);
        rect.SizeTo(new Vector2(300, 200), 0.5f);
        group.FadeTo(0, 0.5f);
        light.IntensityTo(14, 0.5f);

        // 39 of the 40 frames count, about 0.61 s, which is past the 0.5 s the tweens take, so the
        // ends are compared exactly.
        _engine.Step(40);

        Assert.Equal(new Vector2(100, -40), rect.AnchoredPosition);
        Assert.Equal(new Vector2(300, 200), rect.SizeDelta);
        Assert.Equal(0, group.Alpha);
        Assert.Equal(14, light.Intensity);
    }

    [Fact]
    public void Material_tweens_start_unset_properties_from_zero_and_white()
    {
        var material = new Material();
        material.FloatTo("_Highlighting", 1, 1).SetEase(Ease.Linear);
        material.ColorTo("_GoldColor", new Color(1, 0.8f, 0, 1), 1).SetEase(Ease.Linear);

        _engine.Step(33);

        Assert.Equal(0.5f, material.GetFloat("_Highlighting"), 1);
        // Blue is read because it tells the starts apart: from white it falls from 1 to 0 and is
        // 0.5 here, while from zero it would stay at 0.
        Assert.Equal(0.5f, material.GetColor("_GoldColor").B, 1);
    }

    [Fact]
    public void A_tween_of_a_destroyed_visual_dies_quietly()
    {
        var sprite = new SceneObject("Pip").Add<SpriteVisual>();
        var fade = sprite.FadeTo(0, 1);
        // The fade has to be under way before its sprite is destroyed, so that the next steps meet
        // a running tween without a target.
        _engine.Step();
        EngineObject.Destroy(sprite.Object);

        _engine.Step(5);

        Assert.False(fade.IsPlaying);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_dies_down_and_repeats_for_the_same_seed()
    {
        float[] Run()
        {
            // Seeded anew in each run and before the shake is made, so that both runs draw the
            // same random numbers; otherwise the second would go on where the first stopped.
            GameRandom.Cosmetic.Seed(7);
            var badge = new SceneObject("Badge").Transform;
            badge.LocalPosition = new Vector3(2, 0, 0);
            badge.Shake(new Vector3(0.5f, 0.5f, 0), 1, vibrato: 20);
            var xs = new List<float>();
            // 70 frames reach 69/64 s, past the shake's one second, so the badge has to be back at
            // exactly (2, 0, 0) after the loop.
            for (var i = 0; i < 70; i++)
            {
                _engine.Step();
                xs.Add(badge.LocalPosition.X);
                Assert.InRange(badge.LocalPosition.Y, -0.5f, 0.5f);
                Assert.Equal(0, badge.LocalPosition.Z);
            }

            Assert.Equal(new Vector3(2, 0, 0), badge.LocalPosition);
            return [.. xs];
        }

        var first = Run();

        // Rules out a shake that does not move at all, which would pass the range check below.
        Assert.Contains(first, x => MathF.Abs(x - 2) > 0.05f);
        Assert.All(first, x => Assert.InRange(x, 1.5f, 2.5f));
        // Compares the widest swing of frames 11 to 20 with that of frames 51 to 60, as single
        // frames may lie near the centre at any time.
        Assert.True(first[10..20].Max(x => MathF.Abs(x - 2)) > first[50..60].Max(x => MathF.Abs(x - 2)), "the shake does not die down");
        Assert.Equal(first, Run());
    }
}
