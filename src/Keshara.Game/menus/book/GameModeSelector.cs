using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The choice of rule variant for the next game of one kind: the base game, climate or flight, and for matchmade
/// games also whichever the lobby finds first; kept in the hub at once under that kind's game type.
/// </summary>
public sealed class GameModeSelector : ScriptComponent
{
    public static readonly GameType[] Variants = [GameType.Keshara, GameType.Climate, GameType.Flight];

    /// <summary>The choices of a matchmade game: the variants, then the first available.</summary>
    public static readonly GameType[] MatchmadeChoices = [.. Variants, GameType.FirstAvailable];

    /// <summary>One toggle per entry of <see cref="MatchmadeChoices"/>, in that order; the last one only when the selector has it.</summary>
    public List<UiToggle> Toggles { get; } = [];

    /// <summary>Which kind's game type the selector edits; quick play unless a customiser says otherwise.</summary>
    public DeckCustomizerType DeckCustomizerType { get; set; } = DeckCustomizerType.AI;

    /// <summary>Raised after a choice, so the page around the selector can follow it.</summary>
    public event Action? Changed;

    public GameType Current => PlatformManager.Exists ? Normalised(GameTypeOf(PlatformManager.Instance, DeckCustomizerType), DeckCustomizerType) : GameType.Keshara;

    public static string TermOf(GameType type) => type switch
    {
        GameType.Climate => "FG_Variant_Climate",
        GameType.Flight => "FG_Variant_Flight",
        GameType.FirstAvailable => "FG_Variant_First_Available",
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
            Store(PlatformManager.Instance, DeckCustomizerType, type);
        }

        Refresh();
        Changed?.Invoke();
    }

    /// <summary>
    /// Stores <paramref name="type"/> for a kind of game and saves; a change of variant resets that kind's decks
    /// first, as they were made for the other rules. The first available is a matchmade choice only.
    /// </summary>
    public static void Store(PlatformManager hub, DeckCustomizerType kind, GameType type)
    {
        ArgumentNullException.ThrowIfNull(hub);
        if (type == GameType.FirstAvailable && kind != DeckCustomizerType.MatchMade)
        {
            return;
        }

        var value = Normalised(type, kind);
        if (value != Normalised(GameTypeOf(hub, kind), kind))
        {
            hub.ResetAllDeck(kind);
        }

        switch (kind)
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

        hub.SaveFile();
    }

    /// <summary>Ticks the toggle of the hub's choice and no other; the first available shows for matchmade games only.</summary>
    public void Refresh()
    {
        var current = Current;
        for (var i = 0; i < Toggles.Count && i < MatchmadeChoices.Length; i++)
        {
            Toggles[i].SetValueWithoutNotify(MatchmadeChoices[i] == current);
            if (MatchmadeChoices[i] == GameType.FirstAvailable)
            {
                Toggles[i].Object.SetActive(DeckCustomizerType == DeckCustomizerType.MatchMade);
            }
        }
    }

    // A stored value outside the three variants (an older save) reads as the base game.
    public static GameType Normalised(GameType type) => Array.IndexOf(Variants, type) >= 0 ? type : GameType.Keshara;

    /// <summary>The stored choice of a kind as it is offered: matchmade games keep the first available.</summary>
    public static GameType Normalised(GameType type, DeckCustomizerType kind) =>
        kind == DeckCustomizerType.MatchMade && type == GameType.FirstAvailable ? type : Normalised(type);
}
