using Keshara.Engine.Hosting;

namespace Keshara.Engine.Input;

/// <summary>
/// The named controller actions of each player over the gamepads and the keyboard, updated in the input
/// phase before game scripts run. The action map is read from the resources on first use unless installed.
/// </summary>
public static class ControllerActions
{
    private static readonly Dictionary<int, ControllerPlayer> _players = [];
    private static ControllerActionMap? _map;
    private static IGamepadSource? _pads;
    private static IKeyboardSource? _keys;

    static ControllerActions() => EngineReset.Register(Reset);

    /// <summary>Reads <paramref name="pads"/> and <paramref name="keys"/> in the input phase of <paramref name="host"/>'s frames.</summary>
    public static void Install(EngineHost host, IGamepadSource? pads, IKeyboardSource? keys, ControllerActionMap? map = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        map?.Check("(given map)");
        _map = map;
        _pads = pads;
        _keys = keys;
        host.Stages.Add(FrameStage.Input, Update, order: -90);
    }

    /// <summary>The player reading gamepad <paramref name="id"/> (and the keyboard, for player 0).</summary>
    public static ControllerPlayer GetPlayer(int id)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(id);
        if (!_players.TryGetValue(id, out var player))
        {
            player = new ControllerPlayer(id);
            player.Update(Map, _pads, _keys, first: true);
            _players[id] = player;
        }

        return player;
    }

    internal static void Update()
    {
        foreach (var player in _players.Values)
        {
            player.Update(Map, _pads, _keys, first: false);
        }
    }

    /// <summary>The first key that stands in for <paramref name="action"/> in the map in use; null when no key does.</summary>
    public static string? FirstKeyOf(string action)
    {
        // By index: hints ask every frame, and this makes no garbage.
        var actions = Map.Actions;
        for (var i = 0; i < actions.Count; i++)
        {
            if (actions[i].Name == action && actions[i].Keys.Count > 0)
            {
                return actions[i].Keys[0].Key;
            }
        }

        return null;
    }

    /// <summary>The action map in use: the installed one, else the shipped one.</summary>
    internal static ControllerActionMap CurrentMap => Map;

    private static ControllerActionMap Map => _map ??= ControllerActionMap.Load();

    private static void Reset()
    {
        _players.Clear();
        _map = null;
        _pads = null;
        _keys = null;
    }
}
