namespace Keshara.App.Hub;

/// <summary>Where one request to the online service stands.</summary>
public enum PendingState
{
    Waiting,
    Ok,
    Failed,
}

/// <summary>
/// The result of one request, owned by whoever asked: waiting, done, or failed with the term to show. It fails by
/// itself after <see cref="TimeOut"/> seconds of waiting, so no page keeps its controls hidden for ever.
/// </summary>
public sealed class Pending<T>
{
    /// <summary>Seconds a request may wait before it counts as failed.</summary>
    public const float TimeOut = 15;

    /// <summary>The term a request that never came back shows.</summary>
    public const string TimedOutTerm = "NOINTERNET";

    private readonly Func<Pending<T>, bool>? _probe;
    private float? _started;

    /// <param name="probe">Asked on every step while waiting; it settles the request from what the service shows (true when it did).</param>
    public Pending(Func<Pending<T>, bool>? probe = null) => _probe = probe;

    public PendingState State { get; private set; }

    public bool IsWaiting => State == PendingState.Waiting;

    public T? Value { get; private set; }

    public int ErrorCode { get; private set; }

    /// <summary>The localisation term of the failure ("Error_1000", "NOINTERNET"); empty unless failed.</summary>
    public string ErrorTerm { get; private set; } = "";

    /// <summary>The service's own text for the failure when it gave one; empty otherwise.</summary>
    public string ErrorMessage { get; private set; } = "";

    public static Pending<T> Done(T value)
    {
        var pending = new Pending<T>();
        pending.Succeed(value);
        return pending;
    }

    public static Pending<T> Refused(int code, string term, string message = "")
    {
        var pending = new Pending<T>();
        pending.Fail(code, term, message);
        return pending;
    }

    /// <summary>Settles the request from the service and, past the time-out, fails it; <paramref name="now"/> in seconds of the caller's clock.</summary>
    public PendingState Step(float now)
    {
        if (!IsWaiting)
        {
            return State;
        }

        _started ??= now;
        if (_probe?.Invoke(this) != true && now - _started.Value >= TimeOut)
        {
            Fail(BackendErrors.NoConnection, TimedOutTerm);
        }

        return State;
    }

    /// <summary>The first answer wins; later ones change nothing.</summary>
    public void Succeed(T value)
    {
        if (IsWaiting)
        {
            Value = value;
            State = PendingState.Ok;
        }
    }

    public void Fail(int code, string term, string message = "")
    {
        if (IsWaiting)
        {
            ErrorCode = code;
            ErrorTerm = term;
            ErrorMessage = message;
            State = PendingState.Failed;
        }
    }
}
