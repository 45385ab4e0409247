using Keshara.Core;
using Keshara.Engine.Hosting;
using Keshara.Script;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Play;

/// <summary>
/// The running match as the HUD and the pointer input see it: the driver and its director, the rules engine
/// (human moves enter it through its operations), the person's seat, the table's views and its camera. One
/// exists while a match is on the table; <see cref="WhenReady"/> hands it to whoever attaches, now or once it
/// is ready, and <see cref="Ended"/> tells them when the match's scene goes.
/// </summary>
public sealed class PlaySpaceContext
{
    private static readonly List<Action<PlaySpaceContext>> _waiting = [];

    static PlaySpaceContext() => EngineReset.Register(() =>
    {
        Current = null;
        _waiting.Clear();
        Ready = null;
    });

    internal PlaySpaceContext(TableMatch match)
    {
        Match = match;
    }

    /// <summary>The match on the table now; null between matches.</summary>
    public static PlaySpaceContext? Current { get; private set; }

    /// <summary>Raised each time a match is ready on the table, after its views show the engine's state.</summary>
    public static event Action<PlaySpaceContext>? Ready;

    /// <summary>Raised once, when this match leaves the table (its scene unloads or it is disposed).</summary>
    public event Action? Ended;

    public TableMatch Match { get; }

    /// <summary>The history the HUD shows, as JSON, for the match's result; set by the HUD when it attaches.</summary>
    public Func<string>? ShownHistory { get; set; }

    public PlaySpaceController Controller => Match.Driver;

    public PlaySpaceAnimator Animator => Match.Animator;

    public KeshApi Engine => Match.Engine;

    /// <summary>The match as the rules set it up: engine, seats, statistics, and who holds the device now.</summary>
    public KeshMatch Rules => Match.Match;

    /// <summary>The hub of the running game; null in developer scenes and tests without one.</summary>
    public App.Hub.PlatformManager? Hub => Match.Hub;

    /// <summary>The player number of the person at the device (their row is the bottom one).</summary>
    public int LocalSeat => Match.Setup.LocalSeat;

    public IPlayer LocalPlayer => Engine.Players[LocalSeat];

    /// <summary>The person plays this seat; false in a watched match, where a computer player has it.</summary>
    public bool IsLocalSeatHuman => Match.Setup.Seats[LocalSeat].IsHuman && !Match.Setup.Watch;

    public PlaySpaceTable Views => Match.Table;

    public TableCamera Camera => Views.Camera;

    /// <summary>The table's projection for the window as it is now: world to screen pixels and back.</summary>
    public TableProjection Projection => Camera.Projection;

    /// <summary>
    /// Calls <paramref name="attach"/> with the current match now, or with the next one once it is ready; once either
    /// way. Asked while a scene is being built, it waits for the next: that scene starts a match of its own, and
    /// the one still on the table goes when the new scene takes over.
    /// </summary>
    public static void WhenReady(Action<PlaySpaceContext> attach)
    {
        ArgumentNullException.ThrowIfNull(attach);
        if (Current is { } context && !Keshara.Engine.Scenes.Scenes.IsBuilding)
        {
            attach(context);
            return;
        }

        _waiting.Add(attach);
    }

    internal void Open()
    {
        Current = this;
        var waiting = _waiting.ToList();
        _waiting.Clear();
        foreach (var attach in waiting)
        {
            attach(this);
        }

        Ready?.Invoke(this);
    }

    internal void Close()
    {
        if (Current == this)
        {
            Current = null;
        }

        var ended = Ended;
        Ended = null;
        ended?.Invoke();
    }
}
