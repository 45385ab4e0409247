using System.Collections;

namespace Keshara.Core;

/// <summary>
/// How many tokens one feeding put into each container, in the order they were filled. Nearly every feeding
/// fills one or two containers, so those two are held inline: a game keeps hundreds of these records for undo,
/// and a dictionary for each made a fifth of the bytes a game allocates.
/// </summary>
public struct FedContainers : IEnumerable<KeyValuePair<FoodContainer, int>>
{
    private FoodContainer? _first;
    private int _firstAmount;
    private FoodContainer? _second;
    private int _secondAmount;
    private List<KeyValuePair<FoodContainer, int>>? _more;

    /// <summary>One container with its tokens.</summary>
    public FedContainers(FoodContainer container, int amount) => Add(container, amount);

    /// <summary>Containers fed; each counts once however often it was fed.</summary>
    public readonly int Count => (_first is null ? 0 : 1) + (_second is null ? 0 : 1) + (_more?.Count ?? 0);

    /// <summary>Every token of the feeding.</summary>
    public readonly int Total
    {
        get
        {
            var total = _firstAmount + _secondAmount;
            if (_more is not null)
            {
                foreach (var (_, amount) in _more)
                {
                    total += amount;
                }
            }

            return total;
        }
    }

    /// <summary>Adds tokens to a container, after the containers fed before it unless it is one of them.</summary>
    public void Add(FoodContainer container, int amount)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (_first is null || ReferenceEquals(_first, container))
        {
            _first = container;
            _firstAmount += amount;
            return;
        }

        if (_second is null || ReferenceEquals(_second, container))
        {
            _second = container;
            _secondAmount += amount;
            return;
        }

        _more ??= [];
        for (var i = 0; i < _more.Count; i++)
        {
            if (ReferenceEquals(_more[i].Key, container))
            {
                _more[i] = new KeyValuePair<FoodContainer, int>(container, _more[i].Value + amount);
                return;
            }
        }

        _more.Add(new KeyValuePair<FoodContainer, int>(container, amount));
    }

    public readonly Enumerator GetEnumerator() => new(this);

    readonly IEnumerator<KeyValuePair<FoodContainer, int>> IEnumerable<KeyValuePair<FoodContainer, int>>.GetEnumerator() => GetEnumerator();

    readonly IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the containers in feeding order without allocating.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<FoodContainer, int>>
    {
        private readonly FedContainers _fed;
        private int _index;

        internal Enumerator(FedContainers fed)
        {
            _fed = fed;
            _index = -1;
        }

        public readonly KeyValuePair<FoodContainer, int> Current => _index switch
        {
            0 => new(_fed._first!, _fed._firstAmount),
            1 => new(_fed._second!, _fed._secondAmount),
            _ => _fed._more![_index - 2],
        };

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _fed.Count;

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
