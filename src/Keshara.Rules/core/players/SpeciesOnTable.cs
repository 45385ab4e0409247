namespace Keshara.Core;

/// <summary>
/// Every species on the table, in player and row order, walked without allocating: the move path asks for it
/// many times a move. A walk must not change the rows it walks; take a copy with <see cref="ToList"/> for that.
/// </summary>
public readonly struct SpeciesOnTable
{
    private readonly List<IPlayer> _players;

    public SpeciesOnTable(List<IPlayer> players) => _players = players;

    public Enumerator GetEnumerator() => new(_players);

    /// <summary>A copy of the walk, for loops that add or remove species.</summary>
    public List<ISpecies> ToList()
    {
        var all = new List<ISpecies>();
        foreach (var player in _players)
        {
            all.AddRange(player.AllSpecies);
        }

        return all;
    }

    /// <summary>Holds the row it is in: every seat is the engine's own player, read directly, not through the interface.</summary>
    public struct Enumerator
    {
        private readonly List<IPlayer> _players;
        private List<ISpecies>? _row;
        private int _player;
        private int _species;

        internal Enumerator(List<IPlayer> players)
        {
            _players = players;
            _row = null;
            _player = -1;
            _species = -1;
        }

        public readonly ISpecies Current => _row![_species];

        public bool MoveNext()
        {
            _species++;
            while (_row == null || _species >= _row.Count)
            {
                _player++;
                if (_player >= _players.Count)
                {
                    _row = null;
                    return false;
                }

                _row = ((Player)_players[_player]).AllSpecies;
                _species = 0;
            }

            return true;
        }
    }
}
