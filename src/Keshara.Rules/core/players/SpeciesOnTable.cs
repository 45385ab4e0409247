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

    public struct Enumerator
    {
        private readonly List<IPlayer> _players;
        private int _player;
        private int _species;

        internal Enumerator(List<IPlayer> players)
        {
            _players = players;
            _player = 0;
            _species = -1;
        }

        public readonly ISpecies Current => _players[_player].AllSpecies[_species];

        public bool MoveNext()
        {
            _species++;
            while (_player < _players.Count)
            {
                if (_species < _players[_player].AllSpecies.Count)
                {
                    return true;
                }

                _player++;
                _species = 0;
            }

            return false;
        }
    }
}
