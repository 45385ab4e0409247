/*
 * Carries the values of one edit as plain data; the records check nothing themselves.
 * ScenarioEditor.Apply takes a scenario, a command and an IRandom and answers a result holding the
 * edited scenario, so edits chain by passing each result's Scenario to the next call, as the daily
 * seeds do with Randomize, SetPlayers and SetFood.
 */
using Keshara.Core;

namespace Keshara.Script;

/// <summary>One edit of a scenario, as the editor's panels turn a widget event into it. Seats, species, slots and cards count from 0.</summary>
public abstract record EditCommand
{
    /// <summary>
    /// Reading a file with too few seats applies this too, with the minimum count, to add the
    /// missing ones.
    /// </summary>
    public sealed record SetPlayers(int Count) : EditCommand;

    public sealed record SetGameType(GameType Type) : EditCommand;

    public sealed record SetFood(int Food) : EditCommand;

    public sealed record SetStartingPlayer(int Seat) : EditCommand;

    public sealed record SetZone(ClimateZone Zone) : EditCommand;

    public sealed record SetHot(int Card) : EditCommand;

    public sealed record SetCold(int Card) : EditCommand;

    public sealed record SetSpeciesCount(int Seat, int Count) : EditCommand;

    public sealed record SetCardCount(int Seat, int Count) : EditCommand;

    public sealed record SetDifficulty(int Seat, AIDifficulty Difficulty) : EditCommand;

    public sealed record SetPersonality(int Seat, AIPersonality Personality) : EditCommand;

    public sealed record SetTrait(int Seat, int Species, int Slot, string Trait) : EditCommand;

    public sealed record SetBodySize(int Seat, int Species, int BodySize) : EditCommand;

    public sealed record SetPopulation(int Seat, int Species, int Population) : EditCommand;

    public sealed record SetCard(int Seat, int Card, string Trait) : EditCommand;

    public sealed record Reset(bool Randomly) : EditCommand;

    public sealed record Randomize : EditCommand;
}
