using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// A food token that flies from a food source onto a species and sits on its population, body size or a trait.
/// Pooled by the watering hole: hidden pips hang under its <see cref="InactiveParent"/>.
/// </summary>
public sealed class FoodPip : ScriptComponent
{
    public const float TRAMPLING_FX_DURATION = 0.5f;

    private SpriteVisual _look = null!;
    private SpriteVisual _glow = null!;

    public FoodPipType PipType { get; private set; }

    /// <summary>The pool a hidden pip returns to.</summary>
    public PSWateringHole? WateringHole { get; set; }

    public Transform? InactiveParent { get; set; }

    /// <summary>Where a shield pip goes when it is hidden; the watering hole takes it when nobody does.</summary>
    public Action<FoodPip>? ReturnShieldPip { get; set; }

    public bool IsGlowing => _glow.Enabled;

    /// <summary>Makes a hidden pip under <paramref name="parent"/>.</summary>
    public static FoodPip Create(Transform parent)
    {
        var root = new SceneObject("Food Pip");
        root.Transform.SetParent(parent, keepWorld: false);
        var pip = root.Add<FoodPip>();
        pip._glow = Flat(root.Transform, "Glow", FoodPipArt.Glow(), 1.8f, TableDrawPass.Effects);
        pip._glow.Blend = BlendMode.Additive;
        pip._look = Flat(root.Transform, "Look", FoodPipArt.Sprite(FoodPipType.Green), 1, TableDrawPass.AboveDimming);
        root.SetActive(false);
        return pip;
    }

    /// <summary>Shows the pip as <paramref name="pipType"/> at world <paramref name="position"/>, under <paramref name="parent"/>.</summary>
    public void InitializePip(Vector3 position, Transform? parent, FoodPipType pipType)
    {
        PipType = pipType;
        _look.Sprite = FoodPipArt.Sprite(pipType);
        _look.Color = Color.White;
        _glow.Color = FoodPipArt.GetPipColor(pipType) with { A = 0.8f };
        _glow.Enabled = true;
        Object.SetActive(true);
        Transform.Position = position;
        Transform.SetParent(parent, keepWorld: true);
    }

    public void UpdateGlow(GlowState state)
    {
        if (state is GlowState.Available or GlowState.None)
        {
            _glow.Enabled = state == GlowState.Available;
        }
    }

    /// <summary>A short swell of the pip as it lands in its place.</summary>
    public void PlayActionFX(GlowState state)
    {
        if (state == GlowState.Action)
        {
            Transform.PunchScale(new Vector3(0.3f, 0.3f, 0.3f), 0.3f).Play();
        }
    }

    /// <summary>Fades the pip out, as trampled food; returns the fade.</summary>
    public Tween PlayTramplingFX(float speedMultiplier) => _look.FadeTo(0, TRAMPLING_FX_DURATION / speedMultiplier);

    /// <summary>Hides the pip and returns it to its pool (shield pips to <see cref="ReturnShieldPip"/>).</summary>
    public void DisablePip(FoodPipType foodPip)
    {
        if (foodPip == FoodPipType.Shield && ReturnShieldPip is { } shield)
        {
            Hide();
            shield(this);
            return;
        }

        DisablePip();
    }

    public void DisablePip()
    {
        Hide();
        WateringHole?.ReturnFoodPipToQueue(this);
    }

    private void Hide()
    {
        Object.SetActive(false);
        Transform.SetParent(InactiveParent, keepWorld: false);
        Transform.LocalScale = Vector3.One;
    }

    public static SpriteVisual Flat(Transform parent, string name, Sprite sprite, float size, TableDrawPass pass)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(parent, keepWorld: false);
        TableSprites.LayFlat(node.Transform);
        var visual = node.Add<SpriteVisual>();
        visual.Sprite = sprite;
        visual.Size = new Vector2(FoodPipArt.WorldSize * size, FoodPipArt.WorldSize * size);
        visual.Place(pass);
        return visual;
    }
}
