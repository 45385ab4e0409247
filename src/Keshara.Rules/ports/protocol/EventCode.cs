namespace Keshara.Ports;

/// <summary>
/// The codes of a room's events, as devices raise them and the room delivers them. Stored room logs and every
/// peer rely on these numbers, so they never change.
/// </summary>
public static class EventCode
{
    /// <summary>The match starts (from the room, or the master of a private or async room); its table is <see cref="OnlineStartTable"/>'s.</summary>
    public const byte GAME_START = 1;

    /// <summary>A device's engine entered a phase (<see cref="PhaseReport"/>).</summary>
    public const byte PHASE_READY = 4;

    // The moves (RelayedMove).
    public const byte FOOD_CARD = 5;
    public const byte TRAIT_PLAY = 6;
    public const byte END_TRAIT_PLAY = 7;
    public const byte UNDO = 8;
    public const byte WATERING_HOLE = 9;
    public const byte CARNIVORE = 10;
    public const byte DISCARD_FOR_FEEDING = 11;
    public const byte SKIP_FEEDING = 12;

    /// <summary>A turn timer's message (<see cref="TimerMessage"/>), or from the room an idle seat's penalty (<see cref="IdlePenalty"/>).</summary>
    public const byte TIMER = 13;

    /// <summary>A seat's player left (<see cref="SeatLeft"/>).</summary>
    public const byte PLAYER_DROPPED = 17;

    public const byte CLIFF = 21;
}
