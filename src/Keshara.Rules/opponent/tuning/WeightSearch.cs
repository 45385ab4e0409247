using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Keshara.Core;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// A seeded local search over the numeric weights of one weight set: each round changes one to three weights of
/// the best set so far and keeps the change when the tuned seat's seat-adjusted win rate over the same deals goes
/// up. Only the weights the brain reads are touched, never the rules, and every seat still sees only what the rules
/// show it. The same seed and options give the same set and the same log.
/// </summary>
public sealed class WeightSearch(LadderLine line, GameType variant, int players, int games, int seed, int parallel)
{
    private const double RelativeStep = 0.25;
    private const double SmallestStep = 0.5;
    private const int MostChangesPerRound = 3;

    /// <summary>Raised with each line of the search log as it is made.</summary>
    public event Action<string>? Logged;

    public LadderLine Line { get; } = line ?? throw new ArgumentNullException(nameof(line));

    /// <summary>Runs the search; answers the best weight set as the JSON the game loads.</summary>
    public string Run(int rounds, CancellationToken stop = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rounds);
        var path = Line.Featured.WeightSetPath;
        var best = JsonNode.Parse(AIModule.WeightSetText(path))?.AsObject() ?? throw new InvalidDataException("Weight set " + path + " holds no weights");
        var names = TunableWeights(best);
        var random = new Random(seed);
        var bestRate = Evaluate(path, best, stop);
        Log("start: " + names.Count + " weights of " + path + ", win rate " + Rate(bestRate));
        for (var round = 1; round <= rounds && !stop.IsCancellationRequested; round++)
        {
            var candidate = best.DeepClone().AsObject();
            var changes = new List<string>();
            foreach (var name in Pick(names, 1 + random.Next(MostChangesPerRound), random))
            {
                var before = Value(candidate, name);
                var after = Changed(name, before, random);
                candidate[name] = IsWhole(name) ? JsonValue.Create((int)after) : JsonValue.Create(after);
                changes.Add(name + " " + Number(before) + " -> " + Number(after));
            }

            if (!RangesHold(candidate, names))
            {
                Log("round " + round + ": " + string.Join(", ", changes) + ": a minimum above its maximum, dropped");
                continue;
            }

            var rate = Evaluate(path, candidate, stop);
            var kept = rate > bestRate;
            if (kept)
            {
                best = candidate;
                bestRate = rate;
            }

            Log("round " + round + ": " + string.Join(", ", changes) + ": win rate " + Rate(rate) + (kept ? ", kept" : ", dropped"));
        }

        Log("best: win rate " + Rate(bestRate));
        return best.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + Environment.NewLine;
    }

    private double Evaluate(string path, JsonObject weights, CancellationToken stop)
    {
        AIModule.SetTrialWeightSet(path, weights.ToJsonString());
        try
        {
            return Line.Play(variant, players, games, seed, parallel, stop).SeatAdjustedRate;
        }
        finally
        {
            AIModule.SetTrialWeightSet(path, null);
        }
    }

    /// <summary>The set's numbers that are weights of the brain, in file order; the strength flags and the templates stay.</summary>
    private static List<string> TunableWeights(JsonObject set) =>
        set.Where(entry => entry.Value is JsonValue value && value.GetValueKind() == JsonValueKind.Number && Field(entry.Key) != null)
            .Select(entry => entry.Key)
            .ToList();

    /// <summary>Every Min weight at most its Max, as the brain draws between them.</summary>
    private static bool RangesHold(JsonObject set, List<string> names) =>
        names.Where(name => name.Contains("Min", StringComparison.Ordinal) && names.Contains(name.Replace("Min", "Max", StringComparison.Ordinal)))
            .All(name => Value(set, name) <= Value(set, name.Replace("Min", "Max", StringComparison.Ordinal)));

    private static double Value(JsonObject set, string name) => double.Parse(set[name]!.ToJsonString(), CultureInfo.InvariantCulture);

    private static FieldInfo? Field(string name) =>
        typeof(AIModule).GetField(name, BindingFlags.Public | BindingFlags.Instance) is { } field && (field.FieldType == typeof(float) || field.FieldType == typeof(int))
            ? field
            : null;

    private static bool IsWhole(string name) => Field(name)!.FieldType == typeof(int);

    private static IEnumerable<string> Pick(List<string> names, int count, Random random)
    {
        var left = names.ToList();
        for (var i = 0; i < count && left.Count > 0; i++)
        {
            var at = random.Next(left.Count);
            yield return left[at];
            left.RemoveAt(at);
        }
    }

    /// <summary>A step in proportion to the weight; whole numbers move by one and counts and probabilities stay in range.</summary>
    private static double Changed(string name, double value, Random random)
    {
        if (IsWhole(name))
        {
            return Math.Max(value >= 0 ? 0 : int.MinValue, value + (random.Next(2) == 0 ? -1 : 1));
        }

        var step = RelativeStep * Math.Max(SmallestStep, Math.Abs(value)) * ((random.NextDouble() * 2) - 1);
        var changed = Math.Round(value + step, 3);
        return name.Contains("Probability", StringComparison.Ordinal) ? Math.Clamp(changed, 0, 1) : changed;
    }

    private void Log(string line) => Logged?.Invoke(line);

    private static string Rate(double rate) => rate.ToString("0.0000", CultureInfo.InvariantCulture);

    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);
}
