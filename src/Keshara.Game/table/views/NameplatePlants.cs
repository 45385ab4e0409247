using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;

namespace Keshara.Table.Views;

/// <summary>
/// The leaves tucked behind a nameplate: when its player's turn comes they burst out round the plate, turn and
/// fade. Played again while still flying, the burst starts over.
/// </summary>
public sealed class NameplatePlants : ScriptComponent
{
    public const int LeafCount = 7;
    public const float LEAF_FX_DURATION = 0.9f;

    /// <summary>How far beyond the plate's edge the leaves fly, in canvas units.</summary>
    public const float LEAF_FLIGHT = 70;

    private static readonly Vector2 LeafSize = new(42, 28);

    private readonly List<UiImage> _leafFX = [];
    private TweenSequence? _playing;

    /// <summary>The leaves, hidden while no burst plays.</summary>
    public IReadOnlyList<UiImage> LeafFX => _leafFX;

    public bool IsPlaying => _playing is { IsPlaying: true };

    /// <summary>Puts the leaves behind <paramref name="plate"/>: call before the plate's own parts are added.</summary>
    public static NameplatePlants Attach(UiTransform plate)
    {
        ArgumentNullException.ThrowIfNull(plate);
        var holder = Ui.Panel(plate, "Leaves").Anchor(UiAnchor.Stretch);
        var plants = holder.Object.Add<NameplatePlants>();
        for (var i = 0; i < LeafCount; i++)
        {
            var leaf = Ui.Panel(holder.Rect, "Leaf").Size(LeafSize.X, LeafSize.Y).Image(Color.White, ClimateArt.Leaf());
            var image = leaf.Object.Get<UiImage>()!;
            image.RaycastTarget = false;
            leaf.Object.SetActive(false);
            plants._leafFX.Add(image);
        }

        return plants;
    }

    /// <summary>Where leaf <paramref name="i"/> flies to from the plate's centre: round the plate, a little more upwards.</summary>
    public static Vector2 LeafDirection(int i)
    {
        var angle = (0.15f + (i / (float)(LeafCount - 1) * 0.7f)) * MathF.PI;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>Stops the burst if it plays and plays it again.</summary>
    public void PlayLeafFX()
    {
        StopLeafFX();
        var reach = ((UiTransform)Transform).Rect.Size * 0.5f;
        var burst = Tweens.Sequence().SetTarget(this);
        for (var i = 0; i < _leafFX.Count; i++)
        {
            var leaf = _leafFX[i];
            var rect = (UiTransform)leaf.Transform;
            var direction = LeafDirection(i);
            rect.AnchoredPosition = direction * reach * 0.6f;
            rect.LocalScale = new Vector3(0.4f, 0.4f, 1);
            rect.LocalEulerAngles = new Vector3(0, 0, (i * 47) % 360);
            leaf.Color = Color.White;
            leaf.Object.SetActive(true);
            var away = (direction * reach) + (direction * LEAF_FLIGHT);
            burst.Join(rect.AnchorPosTo(away, LEAF_FX_DURATION).SetEase(Ease.OutCubic));
            burst.Join(rect.ScaleTo(new Vector3(1, 1, 1), LEAF_FX_DURATION * 0.4f).SetEase(Ease.OutBack));
            burst.Join(rect.LocalRotateTo(new Vector3(0, 0, ((i * 47) % 360) + (i % 2 == 0 ? 120 : -120)), LEAF_FX_DURATION));
            burst.Insert(LEAF_FX_DURATION * 0.45f, leaf.ColorTo(Color.White with { A = 0 }, LEAF_FX_DURATION * 0.55f));
        }

        burst.OnComplete(Hide);
        _playing = burst;
        burst.Play();
    }

    public void StopLeafFX()
    {
        Tweens.Kill(this);
        _playing = null;
        Hide();
    }

    protected override void OnDisabled() => StopLeafFX();

    private void Hide()
    {
        foreach (var leaf in _leafFX)
        {
            leaf.Object.SetActive(false);
        }
    }
}
