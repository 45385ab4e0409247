using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Localization;
using Keshara.Engine.Threading;
using Keshara.Online.Sdk;
using Keshara.Ports;

namespace Keshara.Online;

/// <summary>
/// The online facade over our own server. Every request goes out at once on the thread pool and its answer is
/// posted back to the main thread, so the facade keeps no locks. While the server cannot be reached, or before a
/// login, it answers as <see cref="OfflineBackend"/> does: the same defaults, and changes kept in the save
/// state's offline caches.
/// </summary>
public sealed partial class BackendManager : IBackendFacade
{
    /// <summary>The code of an answer that came back without what the request expects.</summary>
    public const int UnreadableAnswer = 1;

    private static readonly TimeSpan ReachabilityInterval = TimeSpan.FromSeconds(5);

    private readonly KeshSaveState _saveFile;
    private readonly IGameBackend _backend;
    private readonly OfflineBackend _offline;
    private readonly Action<Action> _post;
    private readonly TimeProvider _clock;
    private DateTime _reachabilityChecked = DateTime.MinValue;
    private bool _reachable;
    private bool _checkingReachability;
    private string? _session;

    // A change to one resource goes after the one before it: sent side by side, an older avatar or name made a
    // moment earlier (the first start's look after the new account's defaults) could reach the server last and stay.
    private readonly Dictionary<string, OrderedSends> _changes = new(StringComparer.Ordinal);

    /// <summary>
    /// A facade over <paramref name="backend"/>, with the realtime clients <paramref name="realtime"/> makes for
    /// rooms (none: rooms answer as offline); completions go through <paramref name="post"/> (the main thread's queue by default).
    /// </summary>
    /// <param name="clock">What waits on the server's answers measure time by; the system's by default.</param>
    public BackendManager(KeshSaveState saveFile, IGameBackend backend, Action<Action>? post = null, Func<Net.WsRealtimeClient>? realtime = null, TimeProvider? clock = null)
    {
        _saveFile = saveFile ?? throw new ArgumentNullException(nameof(saveFile));
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
        _offline = new OfflineBackend(saveFile);
        _post = post ?? MainThread.Post;
        _clock = clock ?? TimeProvider.System;
        _newRealtime = realtime;
        // The start-up decides whether to sign in from this, so the first answer is waited for (as long as the check may take).
        var check = Task.Run(_backend.IsReachableAsync);
        _reachable = check.Wait(_backend.HealthLimit + TimeSpan.FromSeconds(0.5)) && check.Result;
        _reachabilityChecked = DateTime.UtcNow;
    }

    public bool HasBackendError { get; private set; }

    public int BackendErrorCode { get; private set; }

    public string BackendErrorMessage { get; private set; } = "";

    public bool Online { get; private set; }

    public bool IsLoggedIn { get; private set; }

    /// <summary>Whether the server answered its health check lately; checked again at most every 5 s.</summary>
    public bool IsNetworkReachable
    {
        get
        {
            if (!_checkingReachability && DateTime.UtcNow - _reachabilityChecked >= ReachabilityInterval)
            {
                _checkingReachability = true;
                Task.Run(async () =>
                {
                    var reachable = await _backend.IsReachableAsync().ConfigureAwait(false);
                    _post(() =>
                    {
                        _reachable = reachable;
                        _reachabilityChecked = DateTime.UtcNow;
                        _checkingReachability = false;
                    });
                });
            }

            return _reachable;
        }
    }

    /// <summary>A request of a signed-in session; while not signed in or offline it fails at once as the offline facade's do.</summary>
    private bool CanSend => IsLoggedIn && Online && _session is not null;

    private void ClearPreviousError()
    {
        HasBackendError = false;
        BackendErrorMessage = "";
    }

    /// <summary>Sends a request and hands its answer to <paramref name="onOk"/> or <paramref name="onError"/> on the main thread.</summary>
    // The API's routes take only the record their route names, so the device sends what the server reads.
    private void Send<TBody>(ApiCall<TBody> call, TBody body, Action<BackendAnswer> onOk, Action<BackendAnswer>? onError = null)
        where TBody : notnull => Send(call, call.Path(), body, onOk, onError);

    private void Send(ApiRoute route, Action<BackendAnswer> onOk, Action<BackendAnswer>? onError = null) => Send(route, route.Path(), null, onOk, onError);

    /// <summary>A route without a body at <paramref name="path"/>: its template filled and its query added.</summary>
    private void Send(ApiRoute route, string path, Action<BackendAnswer> onOk, Action<BackendAnswer>? onError = null) => Send(route, path, null, onOk, onError);

    private void Send(ApiRoute route, string path, object? body, Action<BackendAnswer> onOk, Action<BackendAnswer>? onError)
    {
        var session = _session;
        var isRetry = _retryStarting;
        var method = new HttpMethod(route.Method);
        Func<Task> send = async () =>
        {
            var answer = await _backend.SendAsync(method, path, body, session).ConfigureAwait(false);
            _post(() =>
            {
                if (isRetry)
                {
                    RetryAnswered(answer);
                }

                if (answer.Ok)
                {
                    OnSuccessfulRequest();
                    HandleAnswer(path, answer, onOk);
                }
                else
                {
                    (onError ?? ProcessError)(answer);
                }
            });
        };

        if (method == HttpMethod.Get)
        {
            Task.Run(send);
            return;
        }

        lock (_changes)
        {
            var key = method.Method + " " + path;
            if (!_changes.TryGetValue(key, out var chain))
            {
                _changes[key] = chain = new OrderedSends();
            }

            chain.Then(send);
        }
    }

    // An answer without the fields the handler reads is a failed request, not a crash of the frame.
    private void HandleAnswer(string path, BackendAnswer answer, Action<BackendAnswer> onOk)
    {
        try
        {
            onOk(answer);
        }
        catch (Exception error) when (error is KeyNotFoundException or InvalidOperationException or System.Text.Json.JsonException or FormatException)
        {
            Log.Warning($"The answer to {path} could not be read: {error.Message}");
            ProcessError(BackendAnswer.Failure(UnreadableAnswer, "unreadable answer"));
        }
    }

    private void OnSuccessfulRequest()
    {
        _reachable = true;
        ArmRetryAfterOutage(Online);
        Online = _session is not null;
    }

    /// <summary>Records a failed request; a connection failure also makes the device offline.</summary>
    private void ProcessError(BackendAnswer answer)
    {
        if (BackendErrors.ConnectionCodes.Contains(answer.Code))
        {
            Log.Info("Offline");
            Log.Error(BackendErrors.NoInternetLine);
            Online = false;
            _reachable = false;
        }

        Log.Warning($"{answer.Code} {answer.Message}");
        HasBackendError = true;
        BackendErrorCode = answer.Code;
        BackendErrorMessage = Loc.Get(BackendErrors.Term(answer.Code));
    }

    private static bool IsConnectionFailure(BackendAnswer answer) => BackendErrors.ConnectionCodes.Contains(answer.Code);
}
