using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The choice of rule variant for the next game of one kind: the base game, climate or flight, kept in the hub
/// at once under that kind's game type.
/// </summary>
public sealed class GameModeSelector : ScriptComponent
{
    public static readonly GameType[] Variants = [GameType.Keshara, GameType.Climate, GameType.Flight];

    public List<UiToggle> Toggles { get; } = [];

    /// <summary>Which kind's game type the selector edits; quick play unless a customiser says otherwise.</summary>
    public DeckCustomizerType DeckCustomizerType { get; set; } = DeckCustomizerType.AI;

    /// <summary>Raised after a choice, so the page around the selector can follow it.</summary>
    public event Action? Changed;

    public GameType Current => PlatformManager.Exists ? Normalised(GameTypeOf(PlatformManager.Instance, DeckCustomizerType)) : GameType.Keshara;

    public static string TermOf(GameType type) => type switch
    {
        GameType.Climate => "FG_Variant_Climate",
        GameType.Flight => "FG_Variant_Flight",
        _ => "FG_Variant_Base",
    };

    /// <summary>The hub's stored game type of a kind of game.</summary>
    public static GameType GameTypeOf(PlatformManager hub, DeckCustomizerType kind)
    {
        ArgumentNullException.ThrowIfNull(hub);
        return kind switch
        {
            DeckCustomizerType.MatchMade => hub.GameTypeForMatchmadeMP,
            DeckCustomizerType.PrivateOrAsync => hub.GameTypeForPrivateMP,
            DeckCustomizerType.PassAndPlay => hub.GameTypeForPP,
            _ => hub.GameTypeForSP,
        };
    }

    public void Select(GameType type)
    {
        if (PlatformManager.Exists)
        {
            var hub = PlatformManager.Instance;
            var value = Normalised(type);
            switch (DeckCustomizerType)
            {
                case DeckCustomizerType.MatchMade:
                    hub.GameTypeForMatchmadeMP = value;
                    break;
                case DeckCustomizerType.PrivateOrAsync:
                    hub.GameTypeForPrivateMP = value;
                    break;
                case DeckCustomizerType.PassAndPlay:
                    hub.GameTypeForPP = value;
                    break;
                default:
                    hub.GameTypeForSP = value;
                    break;
            }
        }

        Refresh();
        Changed?.Invoke();
    }

    /// <summary>Ticks the toggle of the hub's variant and no other.</summary>
    public void Refresh()
    {
        var current = Current;
        for (var i = 0; i < Toggles.Count && i < Variants.Length; i++)
        {
            Toggles[i].SetValueWithoutNotify(Variants[i] == current);
        }
    }

    // A stored value outside the three variants (an older save) reads as the base game.
    public static GameType Normalised(GameType type) => Array.IndexOf(Variants, type) >= 0 ? type : GameType.Keshara;
}
