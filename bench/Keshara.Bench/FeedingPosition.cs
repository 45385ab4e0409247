using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Bench;

/// <summary>
/// A seeded random-move match played on to the first feeding turn where the player on turn can make the wanted
/// move; the match stays open for the benchmark to make it.
/// </summary>
public sealed class FeedingPosition : IDisposable
{
    private const int PLAYERS = 4;
    private const int SEEDS_TO_TRY = 50;

    private readonly ScriptedMatch _match;

    private FeedingPosition(ScriptedMatch match, ISpecies species, ISpecies? prey)
    {
        _match = match;
        Species = species;
        Prey = prey;
    }

    public KeshApi Api => _match.Api;

    /// <summary>The species of the player on turn that makes the move.</summary>
    public ISpecies Species { get; }

    /// <summary>The target of an attack; none for a feeding from the watering hole.</summary>
    public ISpecies? Prey { get; }

    /// <summary>A hungry species that is no carnivore, with food in the watering hole, in a match of the format.</summary>
    public static FeedingPosition WateringHole(GameFormat format) => Find(format, api =>
        api.WateringHole.GetFood() > 0 ? HungrySpecies(api).FirstOrDefault(species => !species.IsCarnivore()) is { } eater ? (eater, null) : null : null);

    /// <summary>A hungry carnivore with a species it could attack.</summary>
    public static FeedingPosition Attack() => Find(GameFormat.SP_New, api =>
    {
        foreach (var attacker in HungrySpecies(api).Where(species => species.IsCarnivore()))
        {
            var targets = new List<AttackInfo>();
            api.CarnivoreTargets(attacker, targets);
            if (targets.FirstOrDefault(target => target.Species != null) is { Species: { } prey })
            {
                return (attacker, prey);
            }
        }

        return null;
    });

    public void Dispose() => _match.Dispose();

    private static List<ISpecies> HungrySpecies(KeshApi api)
    {
        var hungry = new List<ISpecies>();
        api.Players[api.ActivePlayer].GetHungrySpeciesWithAvailableFreeFood(hungry);
        return hungry;
    }

    private static FeedingPosition Find(GameFormat format, Func<KeshApi, (ISpecies Species, ISpecies? Prey)?> pick)
    {
        for (var seed = 1; seed <= SEEDS_TO_TRY; seed++)
        {
            var match = new ScriptedMatch(seed, simultaneous: false, withTable: true, GameType.Keshara, PLAYERS, format: format);
            match.Start();
            var api = match.Api;
            (ISpecies Species, ISpecies? Prey)? found = null;
            var driver = new RandomMoveDriver(api, seed);
            if (driver.PlayUntil(() => api.ActivePhase == Phase.FEEDING && !api.IsWaitingForPhaseChangeTrigger() && (found = pick(api)) != null))
            {
                return new FeedingPosition(match, found!.Value.Species, found.Value.Prey);
            }

            match.Dispose();
        }

        throw new InvalidOperationException("No seeded match reached the wanted feeding turn");
    }
}
