using Keshara.Engine.Objects;

namespace Keshara.Table.Views;

/// <summary>
/// The free species badges of the play space, made when the match starts so that no badge is built in the
/// middle of an animation; when it runs dry it grows by one. Returned badges are lent again last in, first out.
/// </summary>
public sealed class BadgePool(BadgeArt art, bool isClimateBadge)
{
    public const int InitialSpeciesPoolCount = 20;

    private readonly List<PSSpecies> _free = [];
    private int _made;

    public BadgeArt Art { get; } = art ?? throw new ArgumentNullException(nameof(art));

    public bool IsClimateBadge { get; } = isClimateBadge;

    public IReadOnlyList<PSSpecies> SpeciesList => _free;

    /// <summary>Every badge this pool has made, free or lent.</summary>
    public int Made => _made;

    /// <summary>The table's effect pool, which every badge borrows its short effects from; none shows no effects.</summary>
    public FXPool? Effects { get; set; }

    /// <summary>Called with each badge the pool makes, so that the table can wire it (where its food pips go back to).</summary>
    public Action<PSSpecies>? OnMade { get; set; }

    public void Initialize() => AddNewSpeciesToPool(InitialSpeciesPoolCount);

    public void AddNewSpeciesToPool(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var badge = PSSpecies.Build(Art, IsClimateBadge, $"Badge{_made++}");
            badge.SpeciesGlow.Pool = Effects;
            OnMade?.Invoke(badge);
            _free.Add(badge);
        }
    }

    public PSSpecies GetSpeciesFromPool()
    {
        if (_free.Count == 0)
        {
            AddNewSpeciesToPool(1);
        }

        var badge = _free[^1];
        _free.RemoveAt(_free.Count - 1);
        return badge;
    }

    public void AddSpeciesToPool(PSSpecies badge)
    {
        ArgumentNullException.ThrowIfNull(badge);
        badge.ResetBadge();
        badge.Object.SetActive(false);
        _free.Add(badge);
    }
}
