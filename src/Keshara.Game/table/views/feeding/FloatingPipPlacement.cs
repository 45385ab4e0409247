using System.Numerics;

namespace Keshara.Table.Views;

/// <summary>
/// The floating pips of a pond: their pools, their spread-out placement in the water (a few tries a frame, never
/// closer than the minimum distance), and which pip shows or leaves for one unit of food more or less.
/// </summary>
public sealed class FloatingPipPlacement<TPip>
    where TPip : class, IFloatingPip
{
    /// <summary>Placement tries spent in one frame.</summary>
    public const int PIPS_MAXIMUM_ATTEMPTS = 50;

    /// <summary>The height of the water's surface in the pond's space.</summary>
    public const float SurfaceY = -0.25f;

    private readonly Func<TPip> _spawn;
    private readonly Random _random;
    private readonly Queue<TPip> _floatingPipsToPosition = new();
    private readonly List<TPip> _allFloatingPips = [];
    private readonly Queue<TPip> _pipDisableQueue = new();
    private bool _started;
    private int _fillingIndex;
    private TPip? _held;

    public FloatingPipPlacement(IReadOnlyList<FloatingPipPool<TPip>> pools, float minimumDistance, Vector3 spawnLocation, Func<TPip> spawn, Random random)
    {
        ArgumentNullException.ThrowIfNull(pools);
        if (pools.Count < 2)
        {
            throw new ArgumentException("A pond needs at least two pip pools", nameof(pools));
        }

        Pools = pools;
        MinimumDistance = minimumDistance;
        SpawnLocation = spawnLocation;
        _spawn = spawn ?? throw new ArgumentNullException(nameof(spawn));
        _random = random ?? throw new ArgumentNullException(nameof(random));
    }

    public IReadOnlyList<FloatingPipPool<TPip>> Pools { get; }

    public float MinimumDistance { get; }

    /// <summary>Where pips show up and sink to.</summary>
    public Vector3 SpawnLocation { get; }

    public IReadOnlyList<TPip> AllFloatingPips => _allFloatingPips;

    /// <summary>Pips still waiting for a place.</summary>
    public int Waiting => _floatingPipsToPosition.Count + (_held is null ? 0 : 1);

    /// <summary>Every pip in use, pool by pool, oldest first.</summary>
    public IEnumerable<TPip> InUse => Pools.SelectMany(pool => pool.ActiveQueue);

    /// <summary>Queues <paramref name="pip"/> for a place in the water.</summary>
    public void AddWaiting(TPip pip) => _floatingPipsToPosition.Enqueue(pip ?? throw new ArgumentNullException(nameof(pip)));

    /// <summary>One frame of placement; true when no pip waits any more.</summary>
    public bool PositionPips()
    {
        if (!_started)
        {
            _started = true;
            if (_floatingPipsToPosition.TryDequeue(out var first))
            {
                Place(first, new Vector3(0, SurfaceY, 0));
            }
        }

        for (var attempt = 0; attempt < PIPS_MAXIMUM_ATTEMPTS && Waiting > 0; attempt++)
        {
            _held ??= _floatingPipsToPosition.Dequeue();
            var pool = Pools[_fillingIndex];
            var candidate = new Vector3(Between(pool.RandomXMin, pool.RandomXMax), SurfaceY, Between(pool.RandomZMin, pool.RandomZMax));
            if (!IsFree(candidate))
            {
                continue;
            }

            Place(_held, candidate);
            _held = null;
            if (pool.PipsAvailable >= pool.PipsToSpawn && _fillingIndex + 1 < Pools.Count)
            {
                _fillingIndex++;
            }
        }

        return Waiting == 0;
    }

    /// <summary>A candidate place is free when it lies further than the minimum distance from every placed pip.</summary>
    public bool IsFree(Vector3 candidate) => _allFloatingPips.TrueForAll(pip => Vector3.Distance(pip.ActiveLocation, candidate) > MinimumDistance);

    /// <summary>The pip to show for one more unit of food, put in use in its pool.</summary>
    public TPip TakeToShow()
    {
        var pip = Pools.FirstOrDefault(pool => pool.IsWillingToGive((float)_random.NextDouble()))?.InactiveQueue.Dequeue()
            ?? Pools.FirstOrDefault(pool => pool.PipsAvailable > 0)?.InactiveQueue.Dequeue()
            ?? SpawnOverflow();
        Pools[pip.ParentPool].ActiveQueue.Enqueue(pip);
        return pip;
    }

    /// <summary>The pip to take away for one unit less: the oldest in use of the first pool that has one, or none.</summary>
    public TPip? TakeToDiscard() => Pools.FirstOrDefault(pool => pool.PipsInUse > 0)?.ActiveQueue.Dequeue();

    /// <summary>The oldest pip in use: where a species feeding from the water goes next, or none.</summary>
    public TPip? NextFoodInUse() => Pools.FirstOrDefault(pool => pool.PipsInUse > 0)?.ActiveQueue.Peek();

    /// <summary>Keeps <paramref name="pip"/> showing until a feeding fires its food.</summary>
    public void QueueToDisable(TPip pip) => _pipDisableQueue.Enqueue(pip ?? throw new ArgumentNullException(nameof(pip)));

    public int QueuedToDisable => _pipDisableQueue.Count;

    /// <summary>The oldest pip kept for a feeding, now freed in its pool; none when nothing waits.</summary>
    public TPip? DisableNextQueued()
    {
        if (!_pipDisableQueue.TryDequeue(out var pip))
        {
            return null;
        }

        Free(pip);
        return pip;
    }

    /// <summary>Returns <paramref name="pip"/> to its pool's free pips.</summary>
    public void Free(TPip pip)
    {
        ArgumentNullException.ThrowIfNull(pip);
        Pools[pip.ParentPool].InactiveQueue.Enqueue(pip);
    }

    /// <summary>A random point of the first pool's water, in its nearer half when <paramref name="spawnOnBottomZ"/>.</summary>
    public Vector3 GetRandomSpawnDestination(bool spawnOnBottomZ)
    {
        var pool = Pools[0];
        return new Vector3(Between(pool.RandomXMin, pool.RandomXMax), SurfaceY, Between(pool.RandomZMin, spawnOnBottomZ ? 1.0f : pool.RandomZMax));
    }

    private TPip SpawnOverflow()
    {
        var pip = _spawn();
        _allFloatingPips.Add(pip);
        pip.InitializePip(SpawnLocation, GetRandomSpawnDestination(false));
        pip.ParentPool = 1;
        return pip;
    }

    private void Place(TPip pip, Vector3 activeLocation)
    {
        pip.ParentPool = _fillingIndex;
        pip.InitializePip(SpawnLocation, activeLocation);
        _allFloatingPips.Add(pip);
        Pools[_fillingIndex].InactiveQueue.Enqueue(pip);
    }

    private float Between(float min, float max) => min + ((float)_random.NextDouble() * (max - min));
}
