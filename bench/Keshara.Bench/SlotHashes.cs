/*
 * Plays a fixed grid of seeded games and prints one line for each, so the output of two builds can
 * be compared as text. Run walks the grid and Play plays one game to its end with a HashingHub
 * installed as the session's hub. Each save the game writes to that hub goes into one running
 * hash, and Play returns the number of saves with the final digest.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Keshara.Core;
using Keshara.Ports;
using Keshara.TestSupport.Rules;

namespace Keshara.Bench;

/// <summary>
/// <c>slothash [GAMES]</c>: seeded random-move games of every variant, seat count and saving format, each with the
/// SHA-256 of every text its save slot was given, in order: two builds that print the same lines wrote the same saves.
/// </summary>
public static class SlotHashes
{
    private const int DefaultGames = 4;

    public static void Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // The first argument is skipped; text that is no number throws, and zero or less prints
        // nothing.
        var games = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : DefaultGames;
        foreach (var format in new[] { GameFormat.SP_New, GameFormat.PassAndPlay })
        {
            foreach (var gameType in new[] { GameType.Keshara, GameType.Climate, GameType.Flight })
            {
                for (var players = 2; players <= 4; players++)
                {
                    // With the default of 4 seeds the grid gives 2 formats x 3 game types x 3
                    // player counts x 4 = 72 lines.
                    for (var seed = 1; seed <= games; seed++)
                    {
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{format} {gameType} {players} {seed}: {Play(format, gameType, players, seed)}"));
                    }
                }
            }
        }
    }

    private static string Play(GameFormat format, GameType gameType, int players, int seed)
    {
        // Even seeds play simultaneously and odd ones do not, so two or more games cover both
        // ways.
        using var match = new ScriptedMatch(seed, simultaneous: seed % 2 == 0, gameType: gameType, players: players, format: format);
        var hub = new HashingHub();
        // The hub goes in before Start, so that saves made from the first step on are counted.
        TestSession.Current.Hub = hub;
        match.Start();
        new RandomMoveDriver(match.Api, seed).PlayToEnd();
        return string.Create(CultureInfo.InvariantCulture, $"{hub.Saves} saves, {Convert.ToHexString(hub.Hash.GetHashAndReset())}");
    }

    /// <summary>A hub whose slots keep nothing but a running hash of every text they were given.</summary>
    private sealed class HashingHub : IPlatformHub
    {
        public IncrementalHash Hash { get; } = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

        public int Saves { get; private set; }

        /// <summary>
        /// The three slots share one hash and read back as empty, whatever was written.
        /// </summary>
        public string SavedGame { get => ""; set => Add(value); }

        public string ChallengeGameState { get => ""; set => Add(value); }

        public string PassAndPlayState { get => ""; set => Add(value); }

        public ChallengeState? CurrentChallenge { get; set; }

        public int StatsSPGamesPlayed { get; set; }

        public int SimulationsRun { get; set; }

        public int MaxNumberOfSimulations { get; set; }

        public OrderedDictionary<string, int> AISimulationData { get; } = [];

        public int TwoPlayerCards => HeadlessPlatformHub.DEFAULT_TWO_PLAYER_CARDS;

        public int SpeciesSkinIndex => 0;

        public bool InPrivateGame => false;

        public bool InAsyncPrivateGame => false;

        public bool IsHost => false;

        private void Add(string text)
        {
            Saves++;
            // Each text is hashed by itself first, so its boundaries count: "ab" then "c" differs
            // from "a" then "bc".
            Hash.AppendData(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
        }
    }
}
