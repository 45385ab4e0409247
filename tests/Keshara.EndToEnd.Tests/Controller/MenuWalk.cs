using Keshara.App;

namespace Keshara.EndToEnd.Tests.Controller;

/// <summary>
/// A walk over the menus by pad presses alone. From the main menu it learns each screen's moves by pressing
/// them, then presses A on every widget it focused and every page key, and records each new screen with the
/// presses that lead there. Before each trial it goes home with B, so every screen is also checked to lead back
/// to the main menu within <see cref="MaxBackPresses"/>. A press that leaves the menus (a match, a lesson, the
/// campaign) is noted and the game is started afresh.
/// </summary>
internal sealed class MenuWalk(Func<GameSession> start, Action<string> log)
{
    public const string Home = "Main Menu";
    public const int MaxBackPresses = 12;
    private const int MaxNavigation = 40;

    private static readonly string[] Moves = ["UIUpButton", "UIDownButton", "UILeftButton", "UIRightButton"];
    private static readonly string[] PageKeys = ["UIZLButton", "UIZRButton", "UILButton", "UIRButton"];

    // Each screen's way from the main menu: on each screen of the way, the widget to focus and the key to press.
    private readonly Dictionary<string, List<(string Screen, string? Widget, string Key)>> _routes = [];
    private readonly Dictionary<string, Dictionary<(string From, string Key), string?>> _edges = [];
    private GameSession? _session;
    private PadMenu? _pad;

    /// <summary>Every screen reached: its page, the scroll page on it and the dialog on top.</summary>
    public IReadOnlyCollection<string> Screens => _routes.Keys;

    /// <summary>Per screen, the widgets that had the focus at some point.</summary>
    public Dictionary<string, HashSet<string>> Focused { get; } = [];

    /// <summary>Per screen, the widgets seen there that took presses.</summary>
    public Dictionary<string, HashSet<string>> Seen { get; } = [];

    /// <summary>The presses that left the menus, by where they were made.</summary>
    public List<string> Left { get; } = [];

    public List<string> Failures { get; } = [];

    public int Presses { get; private set; }

    /// <summary>Raised each time a fresh game has reached its main menu.</summary>
    public event Action? Started;

    /// <summary>Raised on each screen the walk stands on, with its name, before it moves on.</summary>
    public event Action<string>? ScreenNoted;

    /// <summary>Raised after each trial press, with the screen, the widget pressed on (null for a page key) and the key, while what it did still shows.</summary>
    public event Action<string, string?, string>? Pressed;

    public void Run(int maxScreens = 200)
    {
        Restart();
        _routes[Home] = [];
        var queue = new Queue<string>([Home]);
        while (queue.Count > 0 && _routes.Count <= maxScreens)
        {
            var screen = queue.Dequeue();
            if (!GoTo(screen))
            {
                Failures.Add($"the presses that first reached {screen} no longer lead there");
                continue;
            }

            ExploreMoves(screen);
            foreach (var widget in Focused[screen].Order(StringComparer.Ordinal).ToList())
            {
                Try(screen, widget, "UIAButton", queue);
            }

            foreach (var key in PageKeys)
            {
                Try(screen, null, key, queue);
            }
        }

        _session?.Dispose();
    }

    private PadMenu Pad => _pad!;

    /// <summary>Goes to <paramref name="screen"/> (home first), presses <paramref name="key"/> on <paramref name="widget"/> and notes where it led.</summary>
    private void Try(string screen, string? widget, string key, Queue<string> queue)
    {
        if (!GoTo(screen))
        {
            return;
        }

        var route = new List<(string Screen, string? Widget, string Key)>(_routes[screen]) { (screen, widget, key) };
        if (widget is not null && NavigateTo(screen, widget) is null)
        {
            return;
        }

        Press(key);
        Pressed?.Invoke(screen, widget, key);
        if (!Pad.InMenus)
        {
            Left.Add($"{key} on {widget ?? "(page)"} in {screen}");
            Restart();
            return;
        }

        var reached = Pad.Screen;
        if (reached != screen && !_routes.ContainsKey(reached))
        {
            log($"{screen} --{key} on {widget}--> {reached}");
            _routes[reached] = route;
            queue.Enqueue(reached);
        }
    }

    /// <summary>Learns the screen's moves: from every widget it can reach, each of the four directions once.</summary>
    private void ExploreMoves(string screen)
    {
        var edges = EdgesOf(screen);
        for (var budget = 0; budget < 400; budget++)
        {
            Note(screen);
            if (Pad.Focus is null)
            {
                // The first move only puts focus on the first widget.
                Press(Moves[1]);
                if (Pad.Focus is null || Pad.Screen != screen)
                {
                    return;
                }

                continue;
            }

            if (PathToUntried(screen) is not { } plan)
            {
                return;
            }

            foreach (var step in plan.Path)
            {
                Press(step);
            }

            if (Pad.Focus != plan.From || Pad.Screen != screen)
            {
                if (Pad.Screen != screen && !GoTo(screen))
                {
                    return;
                }

                continue;
            }

            Press(plan.Key);
            edges[(plan.From, plan.Key)] = Pad.Screen == screen ? Pad.Focus : null;
            if (Pad.Screen != screen && !GoTo(screen))
            {
                return;
            }
        }
    }

    /// <summary>The presses from the current focus to a widget with a direction not tried yet, by the moves learnt so far.</summary>
    private (List<string> Path, string From, string Key)? PathToUntried(string screen)
    {
        var edges = EdgesOf(screen);
        var start = Pad.Focus!;
        var paths = new Dictionary<string, List<string>> { [start] = [] };
        var queue = new Queue<string>([start]);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            foreach (var key in Moves)
            {
                if (!edges.TryGetValue((at, key), out var to))
                {
                    return (paths[at], at, key);
                }

                if (to is not null && !paths.ContainsKey(to))
                {
                    paths[to] = [.. paths[at], key];
                    queue.Enqueue(to);
                }
            }
        }

        return null;
    }

    /// <summary>Moves the focus to <paramref name="widget"/> by the learnt moves; the presses made, or null when it cannot.</summary>
    private List<string>? NavigateTo(string screen, string widget)
    {
        var edges = EdgesOf(screen);
        var made = new List<string>();
        while (Pad.Focus != widget && made.Count < MaxNavigation)
        {
            if (Pad.Focus is null)
            {
                Press(Moves[1]);
                made.Add(Moves[1]);
                continue;
            }

            var paths = new Dictionary<string, List<string>> { [Pad.Focus] = [] };
            var queue = new Queue<string>([Pad.Focus]);
            while (queue.Count > 0 && !paths.ContainsKey(widget))
            {
                var at = queue.Dequeue();
                foreach (var key in Moves)
                {
                    if (edges.TryGetValue((at, key), out var to) && to is not null && !paths.ContainsKey(to))
                    {
                        paths[to] = [.. paths[at], key];
                        queue.Enqueue(to);
                    }
                }
            }

            if (!paths.TryGetValue(widget, out var path) || path.Count == 0)
            {
                // The layout changed since the moves were learnt (a palette turned): learn the moves from here.
                if (Moves.FirstOrDefault(m => !edges.ContainsKey((Pad.Focus, m))) is not { } untried)
                {
                    return null;
                }

                path = [untried];
            }

            var expected = Pad.Focus;
            Press(path[0]);
            made.Add(path[0]);
            if (Pad.Screen != screen)
            {
                return null;
            }

            // A move that went elsewhere than learnt is learnt again.
            edges[(expected, path[0])] = Pad.Focus;
        }

        return Pad.Focus == widget ? made : null;
    }

    /// <summary>Home with B, within the bound; a screen that B does not lead out of is a trap, and the game starts again.</summary>
    private bool GoHome()
    {
        var from = Pad.Screen;
        var trail = new List<string>();
        for (var i = 0; i <= MaxBackPresses; i++)
        {
            trail.Add($"{Pad.Screen} @ {Pad.Focus} {Pad.Diagnose()}");
            if (!Pad.InMenus)
            {
                Restart();
                return true;
            }

            if (Pad.Screen == Home)
            {
                return true;
            }

            Press("UIBButton");
        }

        Failures.Add($"B does not lead back to the main menu from {from} within {MaxBackPresses} presses: {string.Join(" > ", trail.Distinct())}");
        Restart();
        return false;
    }

    private bool GoTo(string screen)
    {
        GoHome();
        foreach (var (on, widget, key) in _routes[screen])
        {
            if (Pad.Screen != on || (widget is not null && NavigateTo(on, widget) is null))
            {
                log($"on the way to {screen}: at {Pad.Screen} focused {Pad.Focus}, wanted {on} and {widget}");
                return false;
            }

            Press(key);
        }

        return Pad.Screen == screen;
    }

    private void Note(string screen)
    {
        if (Pad.Focus is { } focus)
        {
            Focused.TryAdd(screen, []);
            Focused[screen].Add(focus);
        }

        Seen.TryAdd(screen, []);
        Seen[screen].UnionWith(Pad.VisibleWidgets());
        Focused.TryAdd(screen, []);
        ScreenNoted?.Invoke(screen);
    }

    private Dictionary<(string From, string Key), string?> EdgesOf(string screen)
    {
        _edges.TryAdd(screen, []);
        return _edges[screen];
    }

    private void Press(string key)
    {
        Pad.Press(key);
        Presses++;

        // Only the pointer takes the mode off, and the walk never touches it.
        if (!Engine.Hosting.Platform.Get<Input.Controller.ControllerPlay>().Mode.IsOn)
        {
            Failures.Add($"controller mode went off at press {Presses} ({key})");
        }
    }

    private void Restart()
    {
        _session?.Dispose();
        _session = start();
        _pad = new PadMenu(_session);
        _pad.Settle();
        for (var i = 0; i < 60 && !_pad.InMenus; i++)
        {
            _pad.Settle();
        }

        Started?.Invoke();
    }
}
