using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// A species badge on the table: the coin with its creature portrait, the population gem, the body-size gem and
/// the modified body-size gem, the pip spots, the trait slots and the glows. It shows what the played steps have
/// told it, never the engine's current values; <see cref="IShownBadge"/> reports exactly that.
/// </summary>
public sealed class PSSpecies : ScriptComponent, IShownBadge, IFeedingBadge
{
    public const string POPULATION = "Population";
    public const string BODYSIZE = "Bodysize";

    /// <summary>The modified gem fades in and out on this beat, shared by every badge.</summary>
    public const float ModifiedGemBeat = 6f;

    /// <summary>The radar ring of an attack target turns once in this time.</summary>
    public const float RadarTurnSeconds = 6f;

    /// <summary>Where a wing's root sits beside the coin, and how far its picture reaches from the root.</summary>
    public static readonly Vector3 WingRoot = new(0.9f, 0.015f, 0.1f);
    public static readonly Vector2 WingSize = new(1.15f, 0.9f);

    private readonly List<PSTrait> _traits = [];
    private readonly List<SpriteVisual> _populationSpots = [];
    private readonly List<SpriteVisual> _bodySizeSpots = [];
    private readonly List<SpriteVisual> _slotGlows = [];
    private readonly List<bool> _traitHotSpotActive = [];
    private readonly List<ShownTrait?> _shown = [];
    private readonly Dictionary<string, int> _food = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _incoming = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<FoodPip>> _held = new(StringComparer.Ordinal);
    private BadgeArt _art = null!;
    private BadgeSettings _settings = new();
    private SpriteVisual _coin = null!;
    private SpriteVisual _halo = null!;
    private SpriteVisual _populationGlow = null!;
    private SpriteVisual _bodySizeGlow = null!;
    private SpriteVisual _populationIndicator = null!;
    private SpriteVisual _bodySizeIndicator = null!;
    private SpriteVisual _modifiedBodySize = null!;
    private SpriteVisual _fossil = null!;
    private SpriteVisual _radar = null!;
    private readonly List<SpriteVisual> _wings = [];
    private Transform _populationGem = null!;
    private Transform _bodySizeGem = null!;
    private Transform _wingHolder = null!;
    private BadgeGlowLook _glow = BadgeGlowLook.Off;
    private float _flashStart;
    private bool _populationHotSpotActive;
    private bool _bodysizeHotSpotActive;
    private int _modifiedValue;
    private bool _hasUsedVenom;

    public BadgeOwner Owner { get; private set; }

    public PlayerPosInPlaySpace Seat { get; private set; }

    public PlayerSpeciesSkin Skin { get; private set; }

    public int AvatarColor { get; private set; }

    public bool IsAvian { get; private set; }

    /// <summary>Whether the species has spent its venom; the attacking gem follows it.</summary>
    public bool HasUsedVenom
    {
        get => _hasUsedVenom;
        set
        {
            if (_hasUsedVenom != value)
            {
                _hasUsedVenom = value;
                Refresh();
            }
        }
    }

    public BadgeContainer? BadgeContainer { get; private set; }

    public bool IsClimateBadge { get; private set; }

    public bool CanHoverOver { get; set; } = true;

    public IReadOnlyList<PSTrait> Traits => _traits;

    public BadgeArt Art => _art;

    public SpeciesGlow SpeciesGlow { get; private set; } = null!;

    /// <summary>The two wing bones of an avian badge, left then right; hidden on a land badge.</summary>
    public IReadOnlyList<Transform> WingBones => [.. _wings.Select(w => w.Transform.Parent!)];

    public bool IsRadarShown => _radar.Object.ActiveSelf;

    /// <summary>How long a new species' flash takes to fade.</summary>
    public const float FlashSeconds = 1.2f;

    public bool IsHaloShown => _halo.Object.ActiveSelf;

    /// <summary>The radar ring's turn, in degrees: once round every <see cref="RadarTurnSeconds"/>.</summary>
    public float RadarAngle { get; private set; }

    public int ShownPopulation { get; private set; }

    public int ShownBodySize { get; private set; }

    public IReadOnlyList<ShownTrait?> ShownTraits => _shown;

    public IReadOnlyDictionary<string, int> ShownFood => _food;

    public int FoodOnPopulation => _food.GetValueOrDefault(POPULATION);

    public int FoodOnBodySize => _food.GetValueOrDefault(BODYSIZE);

    /// <summary>The number the modified gem shows, or null while it matches the body size and stays hidden.</summary>
    public int? ShownModifiedBodySize => BadgeRules.ShowsModifiedBodySize(Facts) ? _modifiedValue : null;

    public bool IsAttacking => BadgeRules.IsAttacking(Facts);

    public GlowState BadgeGlow { get; private set; }

    public BadgeGlowLook GlowLook => _glow;

    public bool IsPopulationHotSpot => _populationHotSpotActive;

    public bool IsBodySizeHotSpot => _bodysizeHotSpotActive;

    public IReadOnlyList<bool> TraitHotSpots => _traitHotSpotActive;

    public bool IsFossil => _fossil.Object.ActiveSelf;

    /// <summary>The species as far as the badge has been shown it.</summary>
    public BadgeSpeciesFacts Facts =>
        new(Owner, [.. _shown.Select(s => s is { } t && !t.Hidden ? new BadgeSlotCard(t.Name, t.Grey) : (BadgeSlotCard?)null)], ShownBodySize, ShownPopulation, IsAvian, HasUsedVenom);

    public bool IsCarnivore() => BadgeRules.IsCarnivore(_shown.Where(s => s is { Hidden: false }).Select(s => s!.Value.Name));

    /// <summary>Builds a badge, empty and hidden, as the pool keeps it; <paramref name="isClimateBadge"/> gives it four slots.</summary>
    public static PSSpecies Build(BadgeArt art, bool isClimateBadge, string name = "Badge")
    {
        ArgumentNullException.ThrowIfNull(art);
        var badge = new SceneObject(name).Add<PSSpecies>();
        badge._art = art;
        badge.IsClimateBadge = isClimateBadge;
        var t = badge.Transform;
        SoftShadow.Add(t, 3.4f, 0.45f, TableDrawPass.TableObjects, -3);
        badge._halo = BadgeQuads.Add(t, "SpeciesGlow", art.Halo, new Vector2(4.2f), new Vector3(0, 0.01f, 0), -2);
        badge._halo.Blend = BlendMode.Additive;
        badge._coin = BadgeQuads.Add(t, "AvatarCoin", art.Coin(false, PlayerSpeciesSkin.Base_Standard, 0, false), new Vector2(2 * BadgeGeometry.CoinRadius), new Vector3(0, 0.02f, 0), 0);
        badge._fossil = BadgeQuads.Add(t, "FossilBadge", art.Fossil, new Vector2(2 * BadgeGeometry.CoinRadius), new Vector3(0, 0.08f, 0), 6);
        badge._fossil.Object.SetActive(false);
        badge._radar = BadgeQuads.Add(t, "RadarFX", art.RadarRing, new Vector2(3.7f), new Vector3(0, 0.012f, 0), -1);
        badge._radar.Blend = BlendMode.Additive;
        badge._radar.Object.SetActive(false);
        badge._wingHolder = BadgeQuads.Upright(t, "Wings", Vector3.Zero, 0);
        foreach (var side in new[] { -1, 1 })
        {
            var bone = new SceneObject(side < 0 ? "WingBoneLeft" : "WingBoneRight").Transform;
            bone.SetParent(badge._wingHolder, false);
            bone.LocalPosition = WingRoot with { X = side * WingRoot.X };
            var wing = BadgeQuads.Add(bone, "Wing", art.Wing(0), WingSize, new Vector3(side * WingSize.X / 2, 0, 0), -1);
            wing.FlipX = side > 0;
            bone.Object.SetActive(false);
            badge._wings.Add(wing);
        }
        for (var i = 0; i < BadgeRules.PopulationSpots; i++)
        {
            badge._populationSpots.Add(BadgeQuads.Add(t, $"PopulationPip{i}", art.PipSpot(false, false), new Vector2(BadgeGeometry.PipSpotSize), BadgeGeometry.PopulationSpot(i), 1));
        }

        for (var i = 0; i < BadgeRules.BodySizeSpots; i++)
        {
            badge._bodySizeSpots.Add(BadgeQuads.Add(t, $"BodySizePip{i}", art.PipSpot(false, false), new Vector2(BadgeGeometry.PipSpotSize), BadgeGeometry.BodySizeSpot(i), 1));
        }

        badge._populationGem = BadgeQuads.Upright(t, "PopulationGem", BadgeGeometry.PopulationGem, 0);
        badge._bodySizeGem = BadgeQuads.Upright(t, "BodySizeGem", BadgeGeometry.BodySizeGem, 0);
        badge._populationGlow = GemGlow(art, badge._populationGem);
        badge._bodySizeGlow = GemGlow(art, badge._bodySizeGem);
        badge._populationIndicator = BadgeQuads.Add(badge._populationGem, "PopulationIndicator", art.Gem(BadgeGemKind.Population, 1), new Vector2(BadgeGeometry.GemSize), Vector3.Zero, 4);
        badge._bodySizeIndicator = BadgeQuads.Add(badge._bodySizeGem, "BodySizeIndicator", art.Gem(BadgeGemKind.BodySize, 1), new Vector2(BadgeGeometry.GemSize), Vector3.Zero, 4);
        badge._modifiedBodySize = BadgeQuads.Add(badge._bodySizeGem, "ModifiedBodySize", art.Gem(BadgeGemKind.Defending, 1), new Vector2(BadgeGeometry.GemSize * 1.04f), new Vector3(0, 0.01f, 0), 5);
        badge._modifiedBodySize.Object.SetActive(false);
        for (var slot = 0; slot < BadgeRules.SlotCount(isClimateBadge); slot++)
        {
            var trait = PSTrait.Build(t, slot, art, BadgeGeometry.SlotSize(isClimateBadge), BadgeGeometry.Slot(slot, isClimateBadge));
            var glow = BadgeQuads.Add(trait.Transform, "TraitGlow", art.Halo, BadgeGeometry.SlotSize(isClimateBadge) * BadgeGeometry.SlotGlowScale, new Vector3(0, -0.005f, 0), 1);
            glow.Blend = BlendMode.Additive;
            glow.Object.SetActive(false);
            badge._traits.Add(trait);
            badge._slotGlows.Add(glow);
            badge._traitHotSpotActive.Add(false);
        }

        badge.SpeciesClaws = SpeciesClaws.Build(t, art);
        badge.SpeciesAnimator = SpeciesAnimator.Attach(badge);
        badge.SpeciesGlow = SpeciesGlow.Attach(badge);
        badge.Object.Add<TravelLift>();
        badge.Object.SetActive(false);
        return badge;
    }

    /// <summary>
    /// Dresses the badge for a species of <paramref name="owner"/> on <paramref name="seat"/>'s row, with the
    /// starting population and body size and empty slots.
    /// </summary>
    public void Initialize(BadgeOwner owner, PlayerPosInPlaySpace seat, PlayerSpeciesSkin skin, int avatarColor, BadgeContainer? row, BadgeSettings settings, bool isAvian = false)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Owner = owner;
        Seat = seat;
        Skin = skin;
        AvatarColor = avatarColor;
        BadgeContainer = row;
        IsAvian = isAvian;
        HasUsedVenom = false;
        _settings = settings;
        foreach (var wing in _wings)
        {
            wing.Show(_art.Wing(avatarColor));
            wing.Transform.Parent!.Object.SetActive(isAvian);
        }
        _shown.Clear();
        _shown.AddRange(Enumerable.Repeat<ShownTrait?>(null, _traits.Count));
        var yaw = -(int)seat * 90f * MathF.PI / 180;
        // Wings spread across the screen like the gems, so a side row's stacked flyers keep them off their neighbours.
        _populationGem.LocalRotation = _bodySizeGem.LocalRotation = _wingHolder.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        ShownPopulation = 0;
        ShownBodySize = 0;
        AddPopulation(settings.StartingPopulation);
        AddBodySize(settings.StartingBodySize);
        for (var slot = 0; slot < _traits.Count; slot++)
        {
            _traits[slot].Reset();
            _traits[slot].Renderer.Enabled = BadgeRules.IsSlotShown(slot, settings.IsTwoPlayerVariant);
        }

        CanHoverOver = true;
        SpeciesClaws.SetPose(ClawPose.None, 0);
        SpeciesClaws.Tint(isAvian);
        DisableAllGlows();
        Refresh();
    }

    /// <summary>The badge takes the flyer's face (hexagonal coin, wings, body-size pip spots) or the land one.</summary>
    public void SetAvian(bool isAvian)
    {
        if (IsAvian == isAvian)
        {
            return;
        }

        IsAvian = isAvian;
        foreach (var wing in _wings)
        {
            wing.Transform.Parent!.Object.SetActive(isAvian);
        }

        SpeciesClaws.Tint(isAvian);
        Refresh();
    }

    /// <summary>Shows <paramref name="state"/> at once: numbers, faces as they were captured, food per container; a flight card makes it a flyer.</summary>
    public void Show(ShownBadgeState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Traits.Any(trait => trait is { Name: ShownTrait.FLIGHT }))
        {
            SetAvian(true);
        }

        ShownPopulation = state.Population;
        ShownBodySize = state.BodySize;
        for (var slot = 0; slot < _traits.Count; slot++)
        {
            var trait = slot < state.Traits.Count ? state.Traits[slot] : null;
            _shown[slot] = trait;
            if (trait is { } t)
            {
                _traits[slot].SetTraitType(t.Name, Seat);
                _traits[slot].ShowGreyTrait(t.Grey);
            }
            else
            {
                _traits[slot].Reset();
            }
        }

        _food.Clear();
        foreach (var (container, food) in state.Food)
        {
            _food[container] = food;
        }

        Refresh();
    }

    /// <summary>Back to the pool: no species, no row, nothing shown.</summary>
    public void ResetBadge()
    {
        Transform.SetParent(null, false);
        Transform.LocalScale = Vector3.One;
        ShownPopulation = 0;
        ShownBodySize = 0;
        _food.Clear();
        _incoming.Clear();
        ReleaseHeldPips();
        _shown.Clear();
        foreach (var trait in _traits)
        {
            trait.Reset();
        }

        _fossil.Object.SetActive(false);
        SpeciesAnimator.StopWing();
        SpeciesClaws.SetPose(ClawPose.None, 0);
        SpeciesGlow.Reset();
        ResetDissolve();
        ResetTransparency();
        DisableAllGlows();
        Owner = BadgeOwner.None;
        BadgeContainer = null;
        Refresh();
    }

    public void AddPopulation(int n)
    {
        ShownPopulation += Math.Abs(n);
        Refresh();
    }

    /// <summary>Takes <paramref name="n"/> population away (the size of the change counts, whatever its sign); food that no longer fits goes with it.</summary>
    public void RemovePopulation(int n)
    {
        ShownPopulation = Math.Max(0, ShownPopulation - Math.Abs(n));
        if (FoodOnPopulation > ShownPopulation)
        {
            SetFood(POPULATION, ShownPopulation);
        }

        Refresh();
    }

    public void AddBodySize(int change)
    {
        ShownBodySize += Math.Abs(change);
        Refresh();
    }

    public void RemoveBodySize(int change)
    {
        ShownBodySize = Math.Max(0, ShownBodySize - Math.Abs(change));
        Refresh();
    }

    /// <summary>Shows the card <paramref name="face"/> in <paramref name="slot"/>: face up, or face down as the person looking may see it.</summary>
    public void SetTraitType(int slot, string face, bool faceDown = false)
    {
        ArgumentNullException.ThrowIfNull(face);
        var look = BadgeRules.Look(face, faceDown, Owner == BadgeOwner.LocalPlayer, _settings.IsPassAndPlay);
        _shown[CheckSlot(slot)] = look;
        _traits[slot].SetTraitType(look.Name, Seat);
        _traits[slot].ShowGreyTrait(look.Grey || BadgeRules.IsGreyInFlightGame(face, _settings.IsFlightGame, faceDown));
        Refresh();
    }

    /// <summary>The card in <paramref name="slot"/> turns face down for everyone but its owner.</summary>
    public void HideTrait(int slot)
    {
        _shown[CheckSlot(slot)] = new ShownTrait(ShownTrait.HIDDEN, Hidden: true, Grey: false);
        _traits[slot].SetTraitType(ShownTrait.HIDDEN, Seat);
        _traits[slot].ShowGreyTrait(false);
        Refresh();
    }

    /// <summary>Empties <paramref name="slot"/>; food kept on its trait leaves with it.</summary>
    public void ClearTrait(int slot)
    {
        ReleaseHeldPips(_traits[CheckSlot(slot)].TraitType);
        _food.Remove(_traits[slot].TraitType);
        _shown[slot] = null;
        _traits[slot].Reset();
        _traits[slot].Renderer.Enabled = BadgeRules.IsSlotShown(slot, _settings.IsTwoPlayerVariant);
        Refresh();
    }

    /// <summary>One food onto the next free population spot.</summary>
    public void AddFoodOnPopulation() => SetFood(POPULATION, Math.Min(FoodOnPopulation + 1, ShownPopulation));

    public void AddFoodOnBodySize() => SetFood(BODYSIZE, Math.Min(FoodOnBodySize + 1, ShownBodySize));

    /// <summary>One food onto the trait in <paramref name="slot"/> (fat tissue and the like).</summary>
    public void AddFoodOnTrait(int slot)
    {
        var count = _traits[CheckSlot(slot)].AddFoodOnTrait();
        _food[_traits[slot].TraitType] = count;
    }

    /// <summary>One food onto <paramref name="container"/>: the population, the body size or a trait of that name (unknown ones are left alone).</summary>
    public void AddFoodOn(string container)
    {
        switch (container)
        {
            case POPULATION:
                AddFoodOnPopulation();
                break;
            case BODYSIZE:
                AddFoodOnBodySize();
                break;
            default:
                if (GetTraitSlot(container) is >= 0 and var slot)
                {
                    AddFoodOnTrait(slot);
                }

                break;
        }
    }

    /// <summary>Takes <paramref name="amount"/> food off a container; the last fed spots go blank (a trait's counter follows).</summary>
    public void RemoveFood(string container, int amount)
    {
        ArgumentNullException.ThrowIfNull(container);
        SetFood(container, Math.Max(0, _food.GetValueOrDefault(container) - Math.Abs(amount)));
        if (GetTraitSlot(container) is >= 0 and var slot)
        {
            _traits[slot].DecrementFoodCounter(Math.Abs(amount));
        }
    }

    public void ClearFood()
    {
        _food.Clear();
        ReleaseHeldPips();
        foreach (var trait in _traits)
        {
            trait.ClearFoodCounter();
        }

        Refresh();
    }

    public void ShowFossil(bool show) => _fossil.Object.SetActive(show);

    public void UpdateGlowOnBadge(GlowState state, bool isSelectable, bool isFreeToAttack)
    {
        BadgeGlow = state;
        _glow = BadgeGlowLook.For(state, Seat == PlayerPosInPlaySpace.Bottom, isSelectable, isFreeToAttack);
        _halo.Object.SetActive(_glow.Visible);
        // A target's ring does the talking; its halo stays faint beneath it.
        _halo.Color = _glow.Color with { A = _glow.Strength * (_glow.Radar ? 0.45f : 1) };
        _radar.Object.SetActive(_glow.Visible && _glow.Radar);
        _radar.Color = _glow.Color with { A = Math.Min(1, _glow.Strength + 0.2f) };
        _flashStart = GameTime.Time;
    }

    // ---- Material properties on every part of the badge at once ----

    /// <summary>The badge's own surfaces: coin, wings, gems, pip spots and slot faces (not its glows).</summary>
    private IEnumerable<SpriteVisual> Surfaces =>
        [_coin, _populationIndicator, _bodySizeIndicator, _modifiedBodySize, .. _wings, .. _populationSpots, .. _bodySizeSpots, .. _traits.Select(t => t.Renderer)];

    public void ChangePropertyValueOnMaterial(string propertyName, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(propertyName);
        foreach (var surface in Surfaces.Append(_fossil))
        {
            surface.Material.SetFloat(propertyName, value);
        }
    }

    /// <summary>Tweens a property of every surface together, the fossil left alone.</summary>
    public TweenSequence TweenPropertyValueOnMaterial(string propertyName, float value, float duration)
    {
        ArgumentException.ThrowIfNullOrEmpty(propertyName);
        var sequence = Tweens.Sequence().SetTarget(this);
        foreach (var surface in Surfaces)
        {
            sequence.Join(surface.Material.FloatTo(propertyName, value, duration));
        }

        return sequence;
    }

    /// <summary>Tweens a property of the fossil left by an extinction.</summary>
    public Tween TweenPropertyValueOnFossil(string propertyName, float value, float duration) =>
        _fossil.Material.FloatTo(propertyName, value, duration).SetTarget(this);

    public float FossilProperty(string propertyName) => _fossil.Material.GetFloat(propertyName);

    public void SetFossilProperty(string propertyName, float value) => _fossil.Material.SetFloat(propertyName, value);

    public float SurfaceProperty(string propertyName) => _coin.Material.GetFloat(propertyName);

    public void ResetDissolve()
    {
        foreach (var surface in Surfaces.Append(_fossil))
        {
            surface.Material.SetFloat(PSConstants.PROPERTY_DISSOLVE, 0);
        }
    }

    /// <summary>Every surface fully shown again: the surface shader multiplies alpha by the transparency, so 1 is opaque.</summary>
    public void ResetTransparency()
    {
        foreach (var surface in Surfaces)
        {
            surface.Material.SetFloat(PSConstants.PROPERTY_TRANSPARENCY, 1);
            surface.Material.SetFloat(PSConstants.PROPERTY_HIGHLIGHTING, 0);
        }
    }

    public void UpdateGlowOnPopulation(GlowState state) =>
        GemHotSpot(state, _populationGem, BadgeGeometry.PopulationGem, _populationGlow, BadgeGlowLook.GemColor(true, IsCarnivore()), ref _populationHotSpotActive);

    public void UpdateGlowOnBodySize(GlowState state) =>
        GemHotSpot(state, _bodySizeGem, BadgeGeometry.BodySizeGem, _bodySizeGlow, BadgeGlowLook.GemColor(false, IsCarnivore()), ref _bodysizeHotSpotActive);

    /// <summary>A slot's glow: an available slot lifts, moves aside and grows; <see cref="GlowState.None"/> brings it back.</summary>
    public void UpdateGlowOnTrait(GlowState state, int slot)
    {
        var trait = _traits[CheckSlot(slot)];
        var glow = _slotGlows[slot];
        glow.Object.SetActive(state != GlowState.None && BadgeRules.IsSlotShown(slot, _settings.IsTwoPlayerVariant));
        trait.MarkDropTarget(state != GlowState.None);
        glow.Color = TraitLooks.GlowColor(TraitLooks.Tint(trait.TraitType.Length == 0 ? null : trait.TraitType, IsCarnivore())) with { A = state == GlowState.Selected ? 1 : 0.7f };
        if (state == GlowState.Available && !_traitHotSpotActive[slot])
        {
            _traitHotSpotActive[slot] = true;
            trait.Transform.LocalMoveTo(trait.RestingPosition + BadgeGeometry.HotSpotSlotOffset(slot, IsClimateBadge), PSConstants.HOTSPOT_SCALING_DURATION);
            trait.Transform.ScaleTo(BadgeGeometry.HotSpotSlotScale(IsClimateBadge), PSConstants.HOTSPOT_SCALING_DURATION);
        }
        else if (state == GlowState.None && _traitHotSpotActive[slot])
        {
            _traitHotSpotActive[slot] = false;
            trait.Transform.LocalMoveTo(trait.RestingPosition, PSConstants.HOTSPOT_SCALING_DURATION);
            trait.Transform.ScaleTo(1, PSConstants.HOTSPOT_SCALING_DURATION);
        }
    }

    public void DisableAllGlows()
    {
        UpdateGlowOnBadge(GlowState.None, true, false);
        UpdateGlowOnPopulation(GlowState.None);
        UpdateGlowOnBodySize(GlowState.None);
        for (var slot = 0; slot < _traits.Count; slot++)
        {
            UpdateGlowOnTrait(GlowState.None, slot);
        }
    }

    // ---- What the feeding animators move and fill ----

    public Transform Body => Transform;

    public Transform AvatarCoin => _coin.Transform;

    /// <summary>Food leaves a feeding badge from just above its coin.</summary>
    public Vector3 FoodSpawnPosition => Transform.Position + new Vector3(0, 0.3f, 0);

    public bool IsInTopRow => Seat == PlayerPosInPlaySpace.Top;

    public bool IsInBottomRow => Seat == PlayerPosInPlaySpace.Bottom;

    public IReadOnlyCollection<string> FaceUpTraits => [.. _shown.Where(s => s is { Hidden: false }).Select(s => s!.Value.Name)];

    /// <summary>Where a landed food pip goes back to: the pool it came from. Without one the pip is only hidden.</summary>
    public Action<FoodPip>? ReturnPip { get; set; }

    /// <summary>The spot the next food of <paramref name="container"/> lands on, counting food still in the air; null for a container the badge does not show.</summary>
    public Transform? AddFoodOn(string container, FoodType foodType)
    {
        ArgumentNullException.ThrowIfNull(container);
        var next = _food.GetValueOrDefault(container) + _incoming.GetValueOrDefault(container);
        Transform? spot = container switch
        {
            POPULATION => _populationSpots.ElementAtOrDefault(next)?.Transform,
            BODYSIZE => _bodySizeSpots.ElementAtOrDefault(next)?.Transform,
            _ => GetTraitSlot(container) is >= 0 and var slot ? _traits[slot].Transform : null,
        };
        _incoming[container] = _incoming.GetValueOrDefault(container) + 1;
        return spot ?? Transform;
    }

    public int PipsOn(string container) => FeedingPlan.IsPassedOn(container) ? HeldPips(container).Count : _food.GetValueOrDefault(container);

    /// <summary>Pips resting on a card to be passed on (co-operation, foraging, trampling, pest): shown, never counted as food.</summary>
    public IReadOnlyList<FoodPip> HeldPips(string container) => _held.TryGetValue(container, out var pips) ? pips : [];

    /// <summary>
    /// A pip has landed: the badge shows one more food there, and the pip goes back to its pool. Food to be
    /// passed on stays on its card as a pip; shield food only shows the shield's work and counts as no food.
    /// </summary>
    public void AddPipToContainer(string container, FoodPip pip)
    {
        ArgumentNullException.ThrowIfNull(pip);
        if (_incoming.GetValueOrDefault(container) > 0)
        {
            _incoming[container]--;
        }

        if (pip.PipType == FoodPipType.Shield)
        {
            if (pip.ReturnShieldPip is not null)
            {
                pip.DisablePip(FoodPipType.Shield);
            }
            else
            {
                pip.Object.SetActive(false);
                ReturnPip?.Invoke(pip);
            }

            return;
        }

        if (FeedingPlan.IsPassedOn(container))
        {
            if (!_held.TryGetValue(container, out var held))
            {
                _held[container] = held = [];
            }

            held.Add(pip);
            return;
        }

        switch (container)
        {
            case POPULATION:
                AddFoodOnPopulation();
                break;
            case BODYSIZE:
                AddFoodOnBodySize();
                break;
            default:
                if (GetTraitSlot(container) is >= 0 and var slot)
                {
                    AddFoodOnTrait(slot);
                    Refresh();
                }

                break;
        }

        pip.Object.SetActive(false);
        ReturnPip?.Invoke(pip);
    }

    public void SetClaws(bool extended, float duration)
    {
        if (IsCarnivore())
        {
            SpeciesClaws.SetPose(extended ? ClawPose.Full : ClawPose.Retracted, duration);
        }
    }

    /// <summary>A decoy of a pack hunt: the coin's picture on a node of its own, hidden until the hunt shows it.</summary>
    public Transform? MakeDecoy()
    {
        var decoy = new SceneObject("PackHuntDecoy");
        decoy.Transform.SetParent(Transform.Parent, keepWorld: false);
        SoftShadow.Add(decoy.Transform, 3f, 0.35f, TableDrawPass.TableObjects, -3);
        var coin = BadgeQuads.Add(decoy.Transform, "AvatarCoin", _coin.Sprite!.Texture, new Vector2(2 * BadgeGeometry.CoinRadius), new Vector3(0, 0.02f, 0), 0);
        coin.Color = Color.White with { A = 0.85f };
        decoy.SetActive(false);
        return decoy.Transform;
    }

    /// <summary>Takes a held pip off <paramref name="trait"/> (the newest); fat tissue gives up one food of its count instead.</summary>
    public FoodPip? RemoveFoodFromTrait(string trait)
    {
        ArgumentNullException.ThrowIfNull(trait);
        if (trait == "FatTissue")
        {
            RemoveFood(trait, 1);
            return null;
        }

        if (!_held.TryGetValue(trait, out var held) || held.Count == 0)
        {
            return null;
        }

        var pip = held[^1];
        held.RemoveAt(held.Count - 1);
        return pip;
    }

    /// <summary>Held pips left on the cards (of one trait, or all) go back to their pool.</summary>
    public void ReleaseHeldPips(string? trait = null)
    {
        foreach (var (name, held) in _held)
        {
            if (trait is not null && name != trait)
            {
                continue;
            }

            foreach (var pip in held)
            {
                pip.Object.SetActive(false);
                ReturnPip?.Invoke(pip);
            }

            held.Clear();
        }
    }

    public Transform? TraitSlot(int slot) => slot >= 0 && slot < _traits.Count && _shown.ElementAtOrDefault(slot) is not null ? _traits[slot].Transform : null;

    public Transform PopulationGemTransform => _populationGem;

    public Transform BodySizeGemTransform => _bodySizeGem;

    /// <summary>The claws a carnivore shows over its coin (talons on an avian badge).</summary>
    public SpeciesClaws SpeciesClaws { get; private set; } = null!;

    /// <summary>The animator that plays this badge's stored records.</summary>
    public SpeciesAnimator SpeciesAnimator { get; private set; } = null!;

    /// <summary>The lowest slot showing <paramref name="trait"/>, or −1.</summary>
    public int GetTraitSlot(string trait) => _traits.FindIndex(t => t.TraitType == trait);

    public bool HasTrait(string trait) => GetTraitSlot(trait) >= 0;

    protected override void OnFrame()
    {
        // The modified gem and the base gem turn over in turn on the shared beat, never both showing a number.
        var (shownBase, shownModified) = _modifiedBodySize.Object.ActiveSelf ? BadgeRules.GemFlip(GameTime.Time % ModifiedGemBeat / ModifiedGemBeat) : (1, 0);
        _bodySizeIndicator.Size = new Vector2(BadgeGeometry.GemSize * shownBase, BadgeGeometry.GemSize);
        _modifiedBodySize.Size = new Vector2(BadgeGeometry.GemSize * 1.04f * shownModified, BadgeGeometry.GemSize * 1.04f);

        if (_radar.Object.ActiveSelf)
        {
            RadarAngle = -(GameTime.Time % RadarTurnSeconds) / RadarTurnSeconds * 360f;
            _radar.Transform.LocalEulerAngles = new Vector3(90, RadarAngle, 0);
        }

        if (_glow.Flashes)
        {
            // A steady halo here would read as the step's target for as long as nothing else glows the badge.
            var faded = (GameTime.Time - _flashStart) / FlashSeconds;
            if (faded >= 1)
            {
                UpdateGlowOnBadge(GlowState.None, true, false);
            }
            else
            {
                _halo.Color = _glow.Color with { A = _glow.Strength * (1 - faded) };
            }
        }

        if (_glow.Pulses)
        {
            _halo.Color = _glow.Color with { A = _glow.Strength * (0.75f + (0.25f * MathF.Sin(GameTime.Time * 3f))) };
        }
    }

    private static SpriteVisual GemGlow(BadgeArt art, Transform gem)
    {
        var glow = BadgeQuads.Add(gem, "Glow", art.Halo, new Vector2(BadgeGeometry.GemSize * 1.9f), new Vector3(0, -0.005f, 0), 3);
        glow.Blend = BlendMode.Additive;
        glow.Object.SetActive(false);
        return glow;
    }

    private static void GemHotSpot(GlowState state, Transform gem, Vector3 rest, SpriteVisual glow, Color colour, ref bool active)
    {
        glow.Object.SetActive(state != GlowState.None);
        glow.Color = colour with { A = state == GlowState.Selected ? 1 : 0.75f };
        if (state == GlowState.Available && !active)
        {
            active = true;
            gem.ScaleTo(BadgeGeometry.HotSpotGemScale, PSConstants.HOTSPOT_SCALING_DURATION);
            gem.LocalMoveTo(BadgeGeometry.HotSpotGemPlace(rest), PSConstants.HOTSPOT_SCALING_DURATION);
        }
        else if (state == GlowState.None && active)
        {
            active = false;
            gem.ScaleTo(1, PSConstants.HOTSPOT_SCALING_DURATION);
            gem.LocalMoveTo(rest, PSConstants.HOTSPOT_SCALING_DURATION);
        }
    }

    private void SetFood(string container, int food)
    {
        if (food == 0)
        {
            _food.Remove(container);
        }
        else
        {
            _food[container] = food;
        }

        Refresh();
    }

    private int CheckSlot(int slot) =>
        slot >= 0 && slot < _traits.Count ? slot : throw new ArgumentOutOfRangeException(nameof(slot), slot, $"this badge has slots 0 to {_traits.Count - 1}");

    /// <summary>Every picture from the shown state: portrait, numbers, spots, slot colours, the modified gem.</summary>
    private void Refresh()
    {
        var carnivore = IsCarnivore();
        _coin.Show(_art.Coin(carnivore, Skin, AvatarColor, IsAvian));
        _populationIndicator.Show(_art.Gem(carnivore ? BadgeGemKind.CarnivorePopulation : BadgeGemKind.Population, ShownPopulation));
        _bodySizeIndicator.Show(_art.Gem(BadgeGemKind.BodySize, ShownBodySize));
        _populationGem.Object.SetActive(ShownPopulation > 0);
        _bodySizeGem.Object.SetActive(ShownBodySize > 0);
        for (var i = 0; i < _populationSpots.Count; i++)
        {
            _populationSpots[i].Object.SetActive(BadgeRules.IsPopulationSpotShown(i, ShownPopulation));
            _populationSpots[i].Show(_art.PipSpot(carnivore, i < FoodOnPopulation));
        }

        for (var i = 0; i < _bodySizeSpots.Count; i++)
        {
            _bodySizeSpots[i].Object.SetActive(BadgeRules.IsBodySizeSpotShown(i, ShownBodySize, IsAvian));
            _bodySizeSpots[i].Show(_art.PipSpot(carnivore, i < FoodOnBodySize));
        }

        foreach (var trait in _traits)
        {
            if (trait.IsCarnivoreBadge != carnivore)
            {
                trait.IsCarnivoreBadge = carnivore;
                trait.Refresh();
            }
        }

        // A carnivore keeps its claws tucked under the coin; they go when it stops being one.
        if (carnivore != (SpeciesClaws.Pose != ClawPose.None))
        {
            SpeciesClaws.SetPose(carnivore ? ClawPose.Retracted : ClawPose.None, 0);
        }

        var facts = Facts;
        _modifiedValue = BadgeRules.ModifiedBodySize(facts);
        var shows = ShownBodySize > 0 && _modifiedValue != ShownBodySize;
        _modifiedBodySize.Object.SetActive(shows);
        if (!shows)
        {
            SpeciesGlow.DisableBodySizeModifiedFX(returnToPool: false);
        }
        if (shows)
        {
            _modifiedBodySize.Show(_art.Gem(BadgeRules.IsAttacking(facts) ? BadgeGemKind.Attacking : BadgeGemKind.Defending, _modifiedValue));
        }
    }
}
