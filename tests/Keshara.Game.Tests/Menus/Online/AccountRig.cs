using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Game.Tests.Save;

namespace Keshara.Game.Tests.Menus.Online;

/// <summary>
/// A hub over the scripted backend, signed in and online unless told otherwise, with a wall clock the test moves
/// and a frame clock it steps. Requests wait until the test answers them (<see cref="StagedBackend.Finish"/>).
/// </summary>
internal sealed class AccountRig : IDisposable
{
    public const float Frame = 1 / 60f;

    private readonly SaveFolder _folder = new();

    public AccountRig(bool loggedIn = true, bool online = true)
    {
        State = _folder.Load();
        Backend.IsLoggedIn = loggedIn;
        Backend.Online = online;
        Backend.IsNetworkReachable = online;
        Backend.PlayerAlias = "Ana Wren";
        Hub = new PlatformManager(State, Backend) { AccountClock = Clock };
    }

    public KeshSaveState State { get; }

    public StagedBackend Backend { get; } = new();

    public PlatformManager Hub { get; }

    public MovableClock Clock { get; } = new();

    /// <summary>Seconds of frames stepped so far.</summary>
    public float Now { get; private set; }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="step"/>, which takes the time and the frame's length.</summary>
    public void Run(Action<float, float> step, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Now += Frame;
            step(Now, Frame);
        }
    }

    /// <summary>The hub has just seen a sign-in (as the backend's login event tells it).</summary>
    public void SignedInNow() => Hub.OnBackendAccountLoginSilent();

    public void Dispose() => _folder.Dispose();

    public sealed class MovableClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2027, 1, 1, 12, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
