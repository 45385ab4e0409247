using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// The short effects of one badge, borrowed from the table's effect pool: a gain or loss rising over a gem, new
/// population sprouting, starvation withering, the body-size modifier gathering into its gem and the tell that
/// stays while the size is modified, and the horns smash. Without a pool (a bare test badge) it shows nothing.
/// </summary>
public sealed class SpeciesGlow : ScriptComponent
{
    public const float Y_Offset_GemFX = 0.6f;
    public const float POP_LOSS_GEM_NUMBER_LIFETIME = 4.0f;
    public static readonly Vector3 NewPopFXLocalOffset = new(0, 0.25f, 0.1f);
    public static readonly Vector3 BODYSIZE_MODIFIED_POSITION_OFFSET = new(0, 0.15f, 0);

    private readonly List<SpeciesFXBase> _activeParticleSystems = [];
    private SpeciesFXBase? _modifiedTellFX;

    public PSSpecies PSSpecies { get; private set; } = null!;

    public FXPool? Pool { get; set; }

    /// <summary>The gem pictures: the losses −1, −2, … first, then the gains from the largest down to +1.</summary>
    public static IReadOnlyList<int> GemFXTextures { get; } = [.. Enumerable.Range(1, BadgeRules.GemFXSteps).Select(n => -n), .. Enumerable.Range(1, BadgeRules.GemFXSteps).Reverse()];

    public IReadOnlyList<SpeciesFXBase> ActiveParticleSystems => _activeParticleSystems;

    public SpeciesFXBase? ModifiedTellFX => _modifiedTellFX;

    internal static SpeciesGlow Attach(PSSpecies badge)
    {
        var glow = badge.Object.Add<SpeciesGlow>();
        glow.PSSpecies = badge;
        return glow;
    }

    /// <summary>The change rises over its gem: the picture by the size of the change, gains and losses apart.</summary>
    public SpeciesFXBase? ShowSpeciesStatChangeGemFX(bool isBodySize, int amount, bool isAddition, float speedMultiplier)
    {
        if (Pool is null || amount == 0)
        {
            return null;
        }

        var fx = Pool.GetGemNumberFXFromPool();
        var change = GemFXTextures[BadgeRules.GemPictureIndex(GemFXTextures.Count, Math.Abs(amount), isAddition)];
        var kind = isBodySize ? BadgeGemKind.BodySize : PSSpecies.IsCarnivore() ? BadgeGemKind.CarnivorePopulation : BadgeGemKind.Population;
        fx.Picture?.Show(PSSpecies.Art.GemNumber(change, kind));
        var gem = isBodySize ? PSSpecies.BodySizeGemTransform : PSSpecies.PopulationGemTransform;
        fx.Transform.SetParent(PSSpecies.Transform, false);
        fx.Transform.Position = gem.Position + new Vector3(0, Y_Offset_GemFX, 0);
        return Start(fx, speedMultiplier);
    }

    public SpeciesFXBase? ShowNewPopFX(Transform parent, float speedMultiplier) => ShowOn(Pool?.GetNewPopFXFromPool(), parent, speedMultiplier);

    public SpeciesFXBase? ShowStarvationFX(Transform parent, float speedMultiplier) => ShowOn(Pool?.GetStarvationFXFromPool(), parent, speedMultiplier);

    /// <summary>Sparks from <paramref name="position"/> gather into the body-size gem.</summary>
    public SpeciesFXBase? PlayBodySizeModifierFX(Vector3 position, float speedMultiplier)
    {
        if (Pool?.GetBodySizeModifierFXFromPool() is not { } fx)
        {
            return null;
        }

        fx.Transform.SetParent(Pool.Transform, false);
        fx.Transform.Position = position;
        fx.SetTarget(PSSpecies.BodySizeGemTransform);
        fx.Object.SetActive(true);
        fx.StartSimulation(null, speedMultiplier);
        return fx;
    }

    /// <summary>The tell glows on the body-size gem while the size is modified; one per badge.</summary>
    public SpeciesFXBase? PlayBodySizeModifiedFX(float speedMultiplier)
    {
        _modifiedTellFX ??= Pool?.GetBodySizeModifiedTellFXFromPool();
        if (_modifiedTellFX is null)
        {
            return null;
        }

        var gem = PSSpecies.BodySizeGemTransform;
        _modifiedTellFX.Transform.SetParent(gem, false);
        _modifiedTellFX.Transform.Position = gem.Position + BODYSIZE_MODIFIED_POSITION_OFFSET;
        _modifiedTellFX.Object.SetActive(true);
        _modifiedTellFX.StartSimulation(null, speedMultiplier);
        return _modifiedTellFX;
    }

    public void DisableBodySizeModifiedFX(bool returnToPool)
    {
        if (_modifiedTellFX is null)
        {
            return;
        }

        _modifiedTellFX.StopPlayback();
        _modifiedTellFX.Object.SetActive(false);
        if (returnToPool)
        {
            _modifiedTellFX.DisableFX();
            _modifiedTellFX = null;
        }
    }

    /// <summary>After <paramref name="delay"/> (at the step's speed) the horns smash at <paramref name="position"/>.</summary>
    public TweenSequence PlayHornsAttackFXSequence(Vector3 position, Vector3 eulers, float speedMultiplier, float delay)
    {
        var speed = speedMultiplier > 0 && float.IsFinite(speedMultiplier) ? speedMultiplier : 1;
        return Tweens.Sequence().SetTarget(this)
            .AppendInterval(delay / speed)
            .AppendCallback(() => Pool?.GetHornsSmashFX().PlaySmashFX(position, eulers, speed));
    }

    /// <summary>An effect that has run its time is no longer this badge's.</summary>
    public void OnFinishSpeciesFX(SpeciesFXBase fx) => _activeParticleSystems.Remove(fx);

    /// <summary>The badge goes back to its pool: every effect it still shows goes back to theirs.</summary>
    public void Reset()
    {
        DisableBodySizeModifiedFX(true);
        foreach (var fx in _activeParticleSystems.ToList())
        {
            fx.Transform.SetParent(Pool?.Transform, false);
            Pool?.AddFXToRelevantPool(fx);
        }

        _activeParticleSystems.Clear();
    }

    protected override void OnDisabled() => Tweens.Kill(this);

    private SpeciesFXBase? ShowOn(SpeciesFXBase? fx, Transform parent, float speedMultiplier)
    {
        if (fx is null)
        {
            return null;
        }

        fx.Transform.SetParent(parent, false);
        fx.Transform.LocalPosition = NewPopFXLocalOffset;
        return Start(fx, speedMultiplier);
    }

    private SpeciesFXBase Start(SpeciesFXBase fx, float speedMultiplier)
    {
        fx.Object.SetActive(true);
        fx.StartSimulation(this, speedMultiplier);
        _activeParticleSystems.Add(fx);
        return fx;
    }
}
