using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Recording;

/// <summary>
/// A recording species badge that shows what its played steps told it: each body-size, population and trait
/// preset applies the oldest stored <see cref="TraitPlayAnimationData"/> (a reset plays 40 times faster). Its
/// shown state is what the table-engine check reads, exactly as it will read a real badge.
/// </summary>
public sealed class RecordingBadge : RecordingView, IShownBadge
{
    private readonly List<ShownTrait?> _traits = [];
    private readonly Dictionary<string, int> _food = [];

    public int ShownPopulation { get; set; }

    public int ShownBodySize { get; set; }

    public IReadOnlyList<ShownTrait?> ShownTraits => _traits;

    public IReadOnlyDictionary<string, int> ShownFood => _food;

    /// <summary>The badge is on the row of the person looking: their face-down traits show grey instead of hidden.</summary>
    public bool IsViewersOwn { get; set; }

    public void Load(ShownBadgeState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        ShownPopulation = state.Population;
        ShownBodySize = state.BodySize;
        _traits.Clear();
        _traits.AddRange(state.Traits);
        _food.Clear();
        foreach (var (container, food) in state.Food)
        {
            _food[container] = food;
        }
    }

    public void SetFood(string container, int food) => _food[container] = food;

    public override void AnimateChangeBodySize(float speed)
    {
        var record = TakeStored<TraitPlayAnimationData>();
        ShownBodySize += record.ChangeAmount;
        Play(nameof(AnimateChangeBodySize), Faster(speed, record), Describe(record));
    }

    public override void AnimateChangePopulation(float speed, bool isExtinction)
    {
        var record = TakeStored<TraitPlayAnimationData>();
        ShownPopulation += record.ChangeAmount;
        Play(nameof(AnimateChangePopulation), Faster(speed, record), Describe(record));
    }

    public override void PlayAddTrait(float speed)
    {
        var record = TakeStored<TraitPlayAnimationData>();
        while (_traits.Count <= record.TraitSlot)
        {
            _traits.Add(null);
        }

        _traits[record.TraitSlot] = !record.HideTrait
            ? new ShownTrait(record.TraitToChange, Hidden: false, Grey: false)
            : IsViewersOwn ? new ShownTrait(record.TraitToChange, Hidden: false, Grey: true) : new ShownTrait(ShownTrait.HIDDEN, Hidden: true, Grey: false);
        Play(nameof(PlayAddTrait), Faster(speed, record), Describe(record));
    }

    public override void PlayRemoveTrait(float speed)
    {
        var record = TakeStored<TraitPlayAnimationData>();
        if (record.TraitSlot < _traits.Count)
        {
            _traits[record.TraitSlot] = null;
        }

        Play(nameof(PlayRemoveTrait), Faster(speed, record), Describe(record));
    }

    private static float Faster(float speed, TraitPlayAnimationData record) =>
        record.IsReset ? speed * PSConstants.PLAY_SPACE_SPECIES_RELOAD_ANIMATION_SPEED_MULTIPLIER : speed;

    private static string Describe(TraitPlayAnimationData record) =>
        $"player={record.PlayerIndex} species={record.SpeciesIndex} change={record.ChangeAmount} trait={record.TraitToChange} slot={record.TraitSlot}";
}
