namespace Keshara.Table.Endgame;

/// <summary>A creature the panel shows: its index in the creature table, and whether it was created (else sighted).</summary>
public sealed record ShowcasedCreature(int Index, bool Created);

/// <summary>
/// Which creatures the creature panel shows, in which order: one sighting for every rank climbed this game (the
/// creature one below each rank reached, in the order reached), then every creature this game created; Left and
/// Right page through those shown, Close goes on to the next or closes the panel.
/// </summary>
public sealed class CreatureShowcase
{
    private readonly List<ShowcasedCreature> _shown = [];
    private readonly IReadOnlyList<int> _created;
    private int _sightedShown;
    private int _createdShown;
    private int _sightedRegistered;
    private int _createdRegistered;

    /// <param name="created">The creature-table indices of the creatures this game created, in the statistics' order.</param>
    public CreatureShowcase(IReadOnlyList<int> created)
    {
        _created = created ?? throw new ArgumentNullException(nameof(created));
    }

    /// <summary>The rank reached at the end of the discoveries.</summary>
    public int Ranking { get; private set; }

    public int RanksProgressed { get; private set; }

    public int CurrentShowcaseIndex { get; private set; } = -1;

    public IReadOnlyList<ShowcasedCreature> Shown => _shown;

    public ShowcasedCreature? Current => CurrentShowcaseIndex >= 0 ? _shown[CurrentShowcaseIndex] : null;

    public bool IsOpen { get; private set; }

    public bool ShowsLeftArrow { get; private set; }

    public bool ShowsRightArrow { get; private set; }

    public bool HasUnregisteredUnlocks() => _created.Count > 0 && _createdRegistered < _created.Count;

    public bool HasUnregisteredSightings() => RanksProgressed >= 1 && _sightedRegistered < RanksProgressed;

    public bool HasUnlocksLeft() => _created.Count > 0 && _createdShown < _created.Count;

    public bool HasSightingsLeft() => RanksProgressed >= 1 && _sightedShown < RanksProgressed;

    /// <summary>Opens the panel after the discoveries when it has anything to show; false when it stays closed.</summary>
    public bool Open(int ranking, int ranksProgressed)
    {
        Ranking = ranking;
        RanksProgressed = ranksProgressed;
        if (!HasUnregisteredUnlocks() && !HasUnregisteredSightings())
        {
            return false;
        }

        IsOpen = true;
        RegisterNext();
        ShowNext();
        return true;
    }

    /// <summary>Close: on to the next creature not shown yet, or the panel closes.</summary>
    public void OnClickCloseButton()
    {
        if (HasSightingsLeft() || HasUnlocksLeft())
        {
            (_sightedRegistered, _createdRegistered) = (_sightedShown, _createdShown);
            ShowNext();
            return;
        }

        IsOpen = false;
    }

    public void OnClickLeftArrowButton()
    {
        if (CurrentShowcaseIndex <= 0)
        {
            return;
        }

        CurrentShowcaseIndex--;
        ShowsRightArrow = true;
        ShowsLeftArrow = CurrentShowcaseIndex > 0;
    }

    public void OnClickRightArrowButton()
    {
        if (CurrentShowcaseIndex < _shown.Count - 1)
        {
            CurrentShowcaseIndex++;
        }
        else if (HasSightingsLeft() || HasUnlocksLeft())
        {
            ShowNext();
        }

        ShowsLeftArrow = true;
        if (!HasSightingsLeft() && !HasUnlocksLeft() && CurrentShowcaseIndex == _shown.Count - 1)
        {
            ShowsRightArrow = false;
        }
    }

    private void ShowNext()
    {
        ShowcasedCreature next;
        if (HasSightingsLeft())
        {
            next = new ShowcasedCreature(RanksProgressed + Ranking - 2 - _sightedShown, false);
            _sightedShown++;
        }
        else
        {
            next = new ShowcasedCreature(_created[_createdShown], true);
            _createdShown++;
        }

        _shown.Add(next);
        CurrentShowcaseIndex++;

        // The arrows only ever appear here; the arrow buttons hide them.
        ShowsLeftArrow |= CurrentShowcaseIndex > 0;
        ShowsRightArrow |= (_shown.Count >= 2 && CurrentShowcaseIndex < _shown.Count - 1) || HasUnregisteredUnlocks() || HasUnregisteredSightings();
        RegisterNext();
    }

    private void RegisterNext()
    {
        if (_sightedRegistered < RanksProgressed)
        {
            _sightedRegistered++;
        }
        else if (HasUnregisteredUnlocks())
        {
            _createdRegistered++;
        }
    }
}
