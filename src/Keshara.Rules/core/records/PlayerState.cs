namespace Keshara.Core;

/// <summary>One seat of a saved match. <see cref="Type"/>, <see cref="OriginalType"/>, <see cref="Difficulty"/> and
/// <see cref="Personality"/> hold enumeration names, not numbers.</summary>
public class PlayerState
{
    /// <summary>A tutorial seat that takes the user's own profile.</summary>
    public bool UseSavedProfile;

    public string Name = "";

    /// <summary>Species avatar (badge art) index.</summary>
    public int Avatar;

    /// <summary>Species colour index.</summary>
    public int AvatarColor;

    /// <summary>Profile picture index; for computer seats of online and challenge set-ups the running number of the seat.</summary>
    public int PlayerAvatar;

    public int PlayerColor;

    /// <summary>Plant food gained so far, restored into the statistics on reload.</summary>
    public int PlantFood;

    /// <summary>Meat food gained so far, restored into the statistics on reload.</summary>
    public int MeatFood;

    /// <summary>"LocalPlayer", "ProxyPlayer" or "AI"; the backend's records use "Human" or "AI".</summary>
    public string Type = "";

    /// <summary>"Human" or "AI"; when empty, "AI" if <see cref="Type"/> is "AI", else "Human".</summary>
    public string OriginalType = "";

    /// <summary>An <see cref="AIDifficulty"/> name (computer seats).</summary>
    public string Difficulty = "";

    /// <summary>An <see cref="AIPersonality"/> name (computer seats).</summary>
    public string Personality = "";

    /// <summary>A computer seat run on this device.</summary>
    public bool IsLocal;

    public bool GoldenBadgeSelected;
    public int SpeciesSkinIndex;
    public PlayerCardTextureType PlayerCardTextureType;

    /// <summary>The player is in a Dive Bomb feeding.</summary>
    public bool DiveBombFeeding;

    /// <summary>The player is in its Nocturnal feeding turn.</summary>
    public bool NocturnalFeeding;

    public string ID = "";

    /// <summary>The player's backend account id.</summary>
    public string PID = "";

    public int Ranking;
    public int Wins;
    public int Elo;

    /// <summary>Challenge badges; above 0 shows the challenge badge.</summary>
    public int Challenge;

    /// <summary>Prize badges; above 0 shows the prize badge.</summary>
    public int Corvel;

    /// <summary>Daily challenges; above 0 shows the daily-challenge badge.</summary>
    public int DCCount;

    /// <summary>Food-bag score.</summary>
    public int Food;

    /// <summary>Promo card the player brought to an online match.</summary>
    public int Promocard;

    /// <summary>The player's species, left to right.</summary>
    public List<SpeciesState> Species = [];

    public List<CardState> Hand = [];

    /// <summary>Personal decks, one per round.</summary>
    public List<DeckState> Deck = [];

    /// <summary>All statistics of the player; challenge saves only.</summary>
    public PlayerStatistics? PlayerStatistic;

    /// <summary>The player passed in the feeding being saved and gets no turn until someone feeds again; kept so
    /// that a reload does not hand it a turn the match would not have given.</summary>
    public bool HasSkippedFeeding;

    /// <summary>
    /// Moved on by the engine's capture whenever the fields it copies from the live seat before the species changed;
    /// the save writer's key to the kept text of those fields.
    /// </summary>
    internal int Revision;

    /// <summary>
    /// As <see cref="Revision"/>, for those fields but the food numbers (the food gained and the bag's score), which
    /// a round's end moves at every seat: the key to the kept runs of the fields around them.
    /// </summary>
    internal int FieldsRevision;

    /// <summary>The seat's live row of species, whose text the save slot's writer takes from the species themselves.</summary>
    internal List<ISpecies>? CapturedSpecies;

    /// <summary>
    /// Moved on by the capture whenever anything of the seat it copies moved: its fields, its hand or any count of
    /// changes of its species. The key to the seat's whole text, which most saves of a turn leave as it was for all but one seat.
    /// </summary>
    internal int SeatRevision;

    // The save slot's seat this record is the record of: the hand's live cards as its capture kept them, which
    // writes no records of them, and the pieces the slot's text of the seat was last made of.
    internal CapturedSeat? CapturedSeat;

    // The live seat this record was last captured from and at which of its counted changes: while both stay, the
    // capture copies only the fields the seat does not count (the food it gained, its avatar, who hosts it).
    internal Player? CapturedFrom;
    internal int CapturedAt;

    public PlayerState()
    {
    }

    /// <summary>A seat of a daily-challenge scenario; the species and hand lists are shared with the scenario.</summary>
    public PlayerState(DailyChallengePlayerState player)
    {
        Type = player.Type;
        Difficulty = player.Difficulty;
        Personality = player.Personality;
        Species = player.Species;
        Hand = player.Hand;
    }
}
