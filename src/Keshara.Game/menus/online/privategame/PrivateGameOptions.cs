using Keshara.App.Hub;
using Keshara.App.Save;

namespace Keshara.Menus.Online;

/// <summary>
/// The host's options for private games: turn time (a minute, five minutes, or turns over days), simultaneous play
/// or turn order, the biome and the game length. Read from the hub when the dialog first opens and stored there
/// when it closes after a change.
/// </summary>
public sealed class PrivateGameOptions(PlatformManager hub)
{
    public const int ONE_MINUTE = 60;
    public const int FIVE_MINUTES = 300;
    public const int ASYNC = -1;

    private static readonly int[] _turnTimes = [ONE_MINUTE, FIVE_MINUTES, ASYNC];
    private static readonly float[] _gameLengths = [1f, 1.5f, 2f];

    private bool _initialized;

    public int TurnTime { get; private set; } = ONE_MINUTE;

    public bool SimulPlay { get; private set; }

    public Biome Biome { get; private set; }

    public float GameLength { get; private set; } = 1f;

    public bool Changed { get; private set; }

    /// <summary>The turn-time entry shown: 0 a minute, 1 five minutes, 2 turns over days; -1 for a stored time not offered.</summary>
    public int TurnTimeIndex => Array.IndexOf(_turnTimes, TurnTime);

    public int GameLengthIndex => Math.Max(0, Array.IndexOf(_gameLengths, GameLength));

    /// <summary>The first opening reads the stored options; every opening starts unchanged.</summary>
    public void Open()
    {
        if (!_initialized)
        {
            _initialized = true;
            (TurnTime, SimulPlay, GameLength) = (hub.OptionTurnTime, hub.OptionsSimulPlay, hub.OptionGameLength);
            if (TurnTimeIndex < 0 && hub.PlayerMPDecks.GetCurrentPlayerDeckTurnTime() == ASYNC)
            {
                // A stored time not offered (none yet for a new player) leaves the game to the deck, which plays it
                // over days: shown as such, not as a time the game will not keep.
                TurnTime = ASYNC;
            }
            Biome = Enum.IsDefined((Biome)hub.OptionsBiome) ? (Biome)hub.OptionsBiome : Biome.Desert;
        }

        Changed = false;
    }

    /// <summary>Stores the options when something changed since the dialog opened.</summary>
    public void Close()
    {
        if (Changed)
        {
            Store();
        }
    }

    public void Store()
    {
        hub.SetCustomPlayerSettings(TurnTime, SimulPlay, hub.PlayerMPDecks, false, (int)Biome, 0, GameLength);
        hub.StorePrivatePromoCards();
    }

    /// <summary>Entries other than the three offered are ignored.</summary>
    public void SetTurnTime(int index)
    {
        if (index >= 0 && index < _turnTimes.Length)
        {
            TurnTime = _turnTimes[index];
            // The kind of private game is read from the selected online deck, so the deck takes the choice too.
            hub.PlayerMPDecks.SetCurrentPlayerDeckTurnTime(TurnTime);
            Changed = true;
        }
    }

    /// <summary>Any entry other than the three offered is the normal length.</summary>
    public void SetGameLength(int index)
    {
        GameLength = index >= 0 && index < _gameLengths.Length ? _gameLengths[index] : 1f;
        Changed = true;
    }

    /// <summary>Something kept elsewhere (the promo cards, the card face) changed with the options.</summary>
    public void MarkChanged() => Changed = true;

    public void ToggleSimulPlay()
    {
        SimulPlay = !SimulPlay;
        Changed = true;
    }

    /// <summary>The next biome to the right (+1) or left (-1), round the three.</summary>
    public void StepBiome(int by)
    {
        var count = Enum.GetValues<Biome>().Length;
        Biome = (Biome)((((int)Biome + by) % count + count) % count);
        Changed = true;
    }
}
