using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// The play space's short effects, made when the table is built and lent out so that nothing is created in the
/// middle of an animation: one stack per badge-effect kind, the shield pips and the climate suns and snows. A take
/// never fails (a dry stack grows by one). It also holds the one-off effects (horns smash, heat wave, cold snap,
/// fireflies) and the tutorial's highlight effects.
/// </summary>
public sealed class FXPool : ScriptComponent
{
    /// <summary>The starvation highlight turns itself off after this long, if nothing replaced it.</summary>
    public const float TutorialStarvationSeconds = 5f;

    /// <summary>Where the small-badge highlight stands for the left-hand row.</summary>
    public static readonly Vector3 SmallBadgeGlowLeftPosition = new(-4.9f, 1.58f, -7.25f);

    private static readonly Dictionary<SpeciesFXKind, int> Preloads = new()
    {
        [SpeciesFXKind.GemNumber] = 5,
        [SpeciesFXKind.NewPop] = 2,
        [SpeciesFXKind.Starvation] = 8,
        [SpeciesFXKind.TraitPip] = 8,
        [SpeciesFXKind.FoodBagScore] = 4,
        [SpeciesFXKind.BodySizeModifier] = 2,
        [SpeciesFXKind.BodySizeModifiedTell] = 2,
    };

    private readonly Dictionary<SpeciesFXKind, List<SpeciesFXBase>> _pools = [];
    private readonly List<FoodPip> _shieldPip = [];
    private readonly List<SceneObject> _climateSuns = [];
    private readonly List<SceneObject> _climateSnows = [];
    private readonly Dictionary<TutorialFX, SpriteVisual> _tutorialInstances = [];
    private BadgeArt _art = null!;
    private Func<FoodPip>? _makeShieldPip;
    private Func<SceneObject>? _makeClimateSun;
    private Func<SceneObject>? _makeClimateSnow;
    private HornsSmashFX _hornsSmashFX = null!;
    private Tween? _starvationOff;

    public TutorialFX TutorialFXEnabled { get; private set; }

    public SceneObject? TutorialFXEnabledObject => TutorialFXEnabled == TutorialFX.None ? null : Instance(TutorialFXEnabled).Object;

    public ParticleEmitter FirefliesStaticFX { get; private set; } = null!;

    public ParticleEmitter FirefliesMovingFX { get; private set; } = null!;

    public HeatWaveFX? HeatWave { get; set; }

    public ColdSnapFX? ColdSnap { get; set; }

    /// <summary>Told when the tutorial highlight goes off, so that the status bar stops its pulse.</summary>
    public Action? StatusBarPulseStopped { get; set; }

    public bool IsStatusBarPulsing { get; set; }

    /// <summary>The free effects of <paramref name="kind"/>, last given back at the end.</summary>
    public IReadOnlyList<SpeciesFXBase> Free(SpeciesFXKind kind) => _pools[kind];

    public IReadOnlyList<FoodPip> FreeShieldPips => _shieldPip;

    public bool MakesShieldPips => _makeShieldPip is not null;

    public IReadOnlyList<SceneObject> FreeClimateSuns => _climateSuns;

    public IReadOnlyList<SceneObject> FreeClimateSnows => _climateSnows;

    /// <summary>Builds the pool under <paramref name="parent"/> and preloads every kind.</summary>
    public static FXPool Create(Transform? parent, BadgeArt art, Func<FoodPip>? makeShieldPip = null, Func<SceneObject>? makeClimateSun = null, Func<SceneObject>? makeClimateSnow = null)
    {
        ArgumentNullException.ThrowIfNull(art);
        var pool = new SceneObject("FXPool").Add<FXPool>();
        pool.Transform.SetParent(parent, false);
        pool._art = art;
        (pool._makeShieldPip, pool._makeClimateSun, pool._makeClimateSnow) = (makeShieldPip, makeClimateSun, makeClimateSnow);
        foreach (var (kind, count) in Preloads)
        {
            pool._pools[kind] = [];
            pool.AddNew(kind, count);
        }

        if (makeShieldPip is not null)
        {
            pool.AddNewShieldPipToPool(2);
        }

        pool._hornsSmashFX = HornsSmashFX.Create(art);
        pool._hornsSmashFX.Transform.SetParent(pool.Transform, true);
        pool.FirefliesStaticFX = Particles.Stream(pool.Transform, "FirefliesStaticFX", 6, (2.5f, 4f), (0.06f, 0.12f), new Color(1f, 0.95f, 0.5f, 0.9f), 360, (0.05f, 0.2f));
        pool.FirefliesMovingFX = Particles.Stream(pool.Transform, "FirefliesMovingFX", 4, (3f, 5f), (0.05f, 0.1f), new Color(0.85f, 1f, 0.55f, 0.9f), 360, (0.3f, 0.7f));
        return pool;
    }

    // ---- Badge effects: take (never fails) and give back ----

    public SpeciesFXBase Take(SpeciesFXKind kind)
    {
        var free = _pools[kind];
        if (free.Count == 0)
        {
            AddNew(kind, 1);
        }

        var fx = free[^1];
        free.RemoveAt(free.Count - 1);
        return fx;
    }

    /// <summary>Stops and hides the effect and puts it back on its kind's stack (once, whatever is asked).</summary>
    public void AddFXToRelevantPool(SpeciesFXBase? fx)
    {
        if (fx is null)
        {
            return;
        }

        fx.StopPlayback();
        fx.Object.SetActive(false);
        var free = _pools[fx.Kind];
        if (!free.Contains(fx))
        {
            free.Add(fx);
        }
    }

    public SpeciesFXBase GetGemNumberFXFromPool() => Take(SpeciesFXKind.GemNumber);

    public SpeciesFXBase GetNewPopFXFromPool() => Take(SpeciesFXKind.NewPop);

    public SpeciesFXBase GetStarvationFXFromPool() => Take(SpeciesFXKind.Starvation);

    public SpeciesFXBase GetNewTraitPipFXFromPool() => Take(SpeciesFXKind.TraitPip);

    public SpeciesFXBase GetFoodBagScoreFXFromPool() => Take(SpeciesFXKind.FoodBagScore);

    public SpeciesFXBase GetBodySizeModifierFXFromPool() => Take(SpeciesFXKind.BodySizeModifier);

    public SpeciesFXBase GetBodySizeModifiedTellFXFromPool() => Take(SpeciesFXKind.BodySizeModifiedTell);

    /// <summary>Plays an effect of <paramref name="kind"/> on its own at a world position and scale; it gives itself back when its time is up.</summary>
    public SpeciesFXBase PlayAt(SpeciesFXKind kind, Vector3 position, float scale, float speedMultiplier)
    {
        var fx = Take(kind);
        fx.Transform.SetParent(Transform, false);
        fx.Transform.Position = position;
        fx.Transform.LocalScale = new Vector3(scale);
        fx.Object.SetActive(true);
        fx.StartSimulation(null, speedMultiplier);
        return fx;
    }

    public void AddNewGemNumberFXToPool(int count) => AddNew(SpeciesFXKind.GemNumber, count);

    public void AddNewStarvationFXToPool(int count) => AddNew(SpeciesFXKind.Starvation, count);

    // ---- Shield pips and climate icons: shown by the take, hidden and kept once when given back ----

    public FoodPip GetShieldPipFromPool()
    {
        if (_shieldPip.Count == 0)
        {
            AddNewShieldPipToPool(1);
        }

        var pip = _shieldPip[^1];
        _shieldPip.RemoveAt(_shieldPip.Count - 1);
        pip.Object.SetActive(true);
        return pip;
    }

    public void AddShieldPipToPool(FoodPip pip)
    {
        ArgumentNullException.ThrowIfNull(pip);
        pip.Object.SetActive(false);
        if (!_shieldPip.Contains(pip))
        {
            _shieldPip.Add(pip);
        }
    }

    public void AddNewShieldPipToPool(int count)
    {
        var make = _makeShieldPip ?? throw new InvalidOperationException("This pool makes no shield pips");
        for (var i = 0; i < count; i++)
        {
            var pip = make();
            pip.Transform.SetParent(Transform, keepWorld: false);
            pip.InactiveParent = Transform;
            pip.ReturnShieldPip = AddShieldPipToPool;
            AddShieldPipToPool(pip);
        }
    }

    public SceneObject GetClimateSunFromPool() => TakeIcon(_climateSuns, _makeClimateSun, "suns");

    public SceneObject GetClimateSnowFromPool() => TakeIcon(_climateSnows, _makeClimateSnow, "snows");

    public void AddNewClimateSunsToPool(SceneObject sun) => KeepIcon(_climateSuns, sun);

    public void AddNewClimateSnowsToPool(SceneObject snow) => KeepIcon(_climateSnows, snow);

    // ---- One-off effects ----

    public HornsSmashFX GetHornsSmashFX()
    {
        _hornsSmashFX.Object.SetActive(true);
        return _hornsSmashFX;
    }

    public HeatWaveFX? GetHeatWaveFX(float speedMul)
    {
        HeatWave?.PlayHeatWaveFX(speedMul);
        return HeatWave;
    }

    public ColdSnapFX? GetColdSnapFX(float speedMul)
    {
        ColdSnap?.PlayColdSnapFX(speedMul);
        return ColdSnap;
    }

    public void DisableNocturnalFX()
    {
        FirefliesStaticFX.Stop(clear: true);
        FirefliesMovingFX.Stop(clear: true);
    }

    // ---- Tutorial highlights ----

    public void EnableTutorialFX(TutorialFX fxToEnable) => Enable(fxToEnable, null);

    public void EnableTutorialFX(TutorialFX fxToEnable, Vector3 position) => Enable(fxToEnable, position);

    public void DisableTutorialFX()
    {
        if (TutorialFXEnabled != TutorialFX.None)
        {
            Instance(TutorialFXEnabled).Object.SetActive(false);
        }

        TutorialFXEnabled = TutorialFX.None;
        if (IsStatusBarPulsing)
        {
            IsStatusBarPulsing = false;
            StatusBarPulseStopped?.Invoke();
        }
    }

    /// <summary>Turns the highlight off only while <paramref name="fx"/> is still the one showing.</summary>
    public void DisableEndTurnFXIfActive(TutorialFX fx)
    {
        if (TutorialFXEnabled == fx)
        {
            DisableTutorialFX();
        }
    }

    protected override void OnDisabled() => _starvationOff?.Kill();

    private static SceneObject TakeIcon(List<SceneObject> free, Func<SceneObject>? make, string what)
    {
        if (free.Count == 0)
        {
            free.Add(make?.Invoke() ?? throw new InvalidOperationException($"This pool makes no climate {what}"));
        }

        var icon = free[^1];
        free.RemoveAt(free.Count - 1);
        return icon;
    }

    private static void KeepIcon(List<SceneObject> free, SceneObject icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        icon.SetActive(false);
        if (!free.Contains(icon))
        {
            free.Add(icon);
        }
    }

    private void Enable(TutorialFX fx, Vector3? position)
    {
        if (fx == TutorialFX.None)
        {
            DisableTutorialFX();
            return;
        }

        if (TutorialFXEnabled != TutorialFX.None && TutorialFXEnabled != fx)
        {
            Instance(TutorialFXEnabled).Object.SetActive(false);
        }

        var instance = Instance(fx);
        instance.Transform.Position = position ?? TutorialFXLooks.Place(fx);
        TutorialFXEnabled = fx;
        instance.Object.SetActive(true);
        if (fx == TutorialFX.FX_TutorialStarvation)
        {
            _starvationOff?.Kill();
            _starvationOff = Tweens.DelayedCall(TutorialStarvationSeconds, () => DisableEndTurnFXIfActive(TutorialFX.FX_TutorialStarvation));
        }
    }

    /// <summary>The highlight of a kind, made the first time it is asked for; the two body-size glows share one, as do both small-badge glows.</summary>
    private SpriteVisual Instance(TutorialFX fx)
    {
        var key = TutorialFXLooks.SharedInstance(fx);
        if (!_tutorialInstances.TryGetValue(key, out var instance))
        {
            instance = TutorialFXLooks.Build(Transform, key, _art.Halo);
            _tutorialInstances[key] = instance;
        }

        return instance;
    }

    private void AddNew(SpeciesFXKind kind, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var fx = SpeciesFXLooks.Build(kind, _art);
            fx.Pool = this;
            fx.Transform.SetParent(Transform, false);
            _pools[kind].Add(fx);
        }
    }
}
