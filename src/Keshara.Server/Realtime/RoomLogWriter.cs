using System.Data.Common;

namespace Keshara.Server.Realtime;

/// <summary>
/// Writes the running matches of this silo's rooms behind them: one tick every <see cref="StoreEvery"/> for all the
/// rooms, and at once when a room asks (a phase change, a room closing or going), each pass taking what every room
/// gathered since the pass before and storing it in one transaction. Passes run one after another, so a room's
/// writes stay in its order; a closed room's record is deleted before anything newer is written under its name.
/// No room ever waits on storage between two moves.
/// </summary>
public sealed class RoomLogWriter : IDisposable
{
    /// <summary>The most a silo that goes down loses of a running match: the devices resynchronise past it.</summary>
    public static readonly TimeSpan StoreEvery = TimeSpan.FromMilliseconds(100);

    private readonly RoomLog _log;
    private readonly ILogger<RoomLogWriter> _logger;
    private readonly ITimer _tick;
    private readonly Lock _gate = new();
    private readonly HashSet<Room> _rooms = new(ReferenceEqualityComparer.Instance);
    private List<(Room Room, TaskCompletionSource Stored)> _released = [];
    private List<(string Room, TaskCompletionSource Deleted)> _forgotten = [];
    private bool _running;
    private bool _again;

    public RoomLogWriter(RoomLog log, TimeProvider time, ILogger<RoomLogWriter> logger)
    {
        _log = log;
        _logger = logger;
        _tick = time.CreateTimer(_ => Tick(), null, StoreEvery, StoreEvery);
    }

    /// <summary>Writes <paramref name="room"/> behind from now on; a game played over days is kept elsewhere.</summary>
    public void Track(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (!room.IsAsync)
        {
            lock (_gate)
            {
                _rooms.Add(room);
            }
        }
    }

    /// <summary>Starts a pass now rather than at the next tick.</summary>
    public void StoreSoon()
    {
        lock (_gate)
        {
            if (_running)
            {
                _again = true;
                return;
            }

            _running = true;
        }

        _ = Task.Run(RunAsync);
    }

    /// <summary>The room's activation goes: what it gathered is stored, and it is written no more.</summary>
    public Task ReleaseAsync(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        var stored = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_gate)
        {
            _rooms.Remove(room);
            _released.Add((room, stored));
        }

        StoreSoon();
        return stored.Task;
    }

    /// <summary>The room closed: its record is deleted and it is written no more.</summary>
    public Task ForgetAsync(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        var deleted = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_gate)
        {
            _rooms.Remove(room);
            _forgotten.Add((room.Name, deleted));
        }

        StoreSoon();
        return deleted.Task;
    }

    public void Dispose() => _tick.Dispose();

    private void Tick()
    {
        lock (_gate)
        {
            if (_rooms.Count == 0 && _released.Count == 0 && _forgotten.Count == 0)
            {
                return;
            }
        }

        StoreSoon();
    }

    private async Task RunAsync()
    {
        while (true)
        {
            try
            {
                await PassAsync().ConfigureAwait(false);
            }
            catch (Exception failure) when (failure is not OutOfMemoryException)
            {
                // The next pass takes what this one could not; a writer that stopped would let every room go unstored.
                _logger.LogError(failure, "The rooms' write-behind pass failed");
            }

            lock (_gate)
            {
                if (!_again)
                {
                    _running = false;
                    return;
                }

                _again = false;
            }
        }
    }

    private async Task PassAsync()
    {
        List<(Room Room, TaskCompletionSource Stored)> released;
        List<(string Room, TaskCompletionSource Deleted)> forgotten;
        Room[] rooms;
        lock (_gate)
        {
            (released, _released) = (_released, []);
            (forgotten, _forgotten) = (_forgotten, []);
            rooms = [.. _rooms];
        }

        try
        {
            var written = new List<(string Room, RoomChanges Changes)>();
            foreach (var room in rooms.Concat(released.Select(r => r.Room)))
            {
                if (room.TakeUnstored() is { IsEmpty: false } changes)
                {
                    written.Add((room.Name, changes));
                }
            }

            var deleted = forgotten.ConvertAll(f => f.Room);
            if (written.Count > 0 || deleted.Count > 0)
            {
                try
                {
                    await _log.WriteAsync(deleted, written).ConfigureAwait(false);
                }
                catch (DbException)
                {
                    // One room's failure costs only that room: the rest are written again one by one.
                    await WriteEachAsync(deleted, written).ConfigureAwait(false);
                }
            }
        }
        finally
        {
            foreach (var done in released.Select(r => r.Stored).Concat(forgotten.Select(f => f.Deleted)))
            {
                done.TrySetResult();
            }
        }
    }

    private async Task WriteEachAsync(List<string> deleted, List<(string Room, RoomChanges Changes)> written)
    {
        foreach (var room in deleted)
        {
            try
            {
                await _log.WriteAsync([room], []).ConfigureAwait(false);
            }
            catch (DbException failure)
            {
                _logger.LogError(failure, "Room {Room}: its stored match could not be deleted", room);
            }
        }

        foreach (var change in written)
        {
            try
            {
                await _log.WriteAsync([], [change]).ConfigureAwait(false);
            }
            catch (DbException failure)
            {
                _logger.LogError(failure, "Room {Room}: its events could not be stored; another silo could not rebuild it past them", change.Room);
            }
        }
    }
}
