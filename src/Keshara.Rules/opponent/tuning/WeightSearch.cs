using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Keshara.Core;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// A seeded local search over the numeric weights of one weight set: each round changes one to three weights of
/// the best set so far, or scales all the numbers of a trait module together (how much the brain values that
/// trait against the others), and keeps the change when the tuned seat's seat-adjusted win rate over the same
/// deals goes up. A personality set holds additions to its difficulty's set, so its steps are sized, and its
/// probabilities and counts kept in range, on the sum the brain plays. Only the weights the brain reads are
/// touched, never the rules, and every seat still sees only what the rules show it. The same seed and options give
/// the same set and the same log.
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
        // A variant is tuned in its own copy of the set, started from the set it plays now.
        var path = Line.Featured.VariantWeightSetPath(variant);
        var best = Parse(AIController.PlayedPath(Line.Featured.WeightSetPath, variant));
        var under = Line.Featured.Personality == AIPersonality.Balanced ? [] : Parse(AIController.PlayedPath(AIController.DifficultyPath(Line.Featured.Difficulty), variant));
        var names = TunableWeights(best, under);
        var random = new Random(seed);
        var bestRate = Evaluate(path, best, stop);
        Log("start: " + names.Count + " weights of " + path + ", win rate " + Rate(bestRate));
        for (var round = 1; round <= rounds && !stop.IsCancellationRequested; round++)
        {
            var candidate = best.DeepClone().AsObject();
            var changes = new List<string>();
            foreach (var name in Pick(names, 1 + random.Next(MostChangesPerRound), random))
            {
                changes.Add(IsModule(name) ? Scale(candidate, under, name, random) : Step(candidate, under, name, random));
            }

            if (!RangesHold(candidate, under, names))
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

    private static JsonObject Parse(string path) =>
        JsonNode.Parse(AIModule.WeightSetText(path))?.AsObject() ?? throw new InvalidDataException("Weight set " + path + " holds no weights");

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

    /// <summary>
    /// The brain's numeric weights and its trait modules that hold float weights (in this set or the one under it),
    /// in file order; the strength flags and the climate templates stay.
    /// </summary>
    private static List<string> TunableWeights(JsonObject set, JsonObject under) =>
        set.Select(entry => entry.Key)
            .Where(name => (set[name] is JsonValue value && value.GetValueKind() == JsonValueKind.Number && Field(name) != null)
                || (IsModule(name) && ModuleWeights(name, set, under).Any()))
            .ToList();

    private static bool IsModule(string name) =>
        typeof(AIModule).GetField(name, BindingFlags.Public | BindingFlags.Instance) is { } field && typeof(ICardAIModule).IsAssignableFrom(field.FieldType);

    /// <summary>The float weights of a module named in either set; its whole numbers are counts and stay.</summary>
    private static IEnumerable<string> ModuleWeights(string module, JsonObject set, JsonObject under)
    {
        var type = typeof(AIModule).GetField(module)!.FieldType;
        return new[] { set[module], under[module] }.OfType<JsonObject>()
            .SelectMany(weights => weights.Select(weight => weight.Key))
            .Distinct(StringComparer.Ordinal)
            .Where(name => type.GetField(name, BindingFlags.Public | BindingFlags.Instance)?.FieldType == typeof(float))
            .ToList();
    }

    /// <summary>Multiplies the module's weights as the brain plays them (with the set under this one) by one factor.</summary>
    private static string Scale(JsonObject set, JsonObject under, string name, Random random)
    {
        var factor = Math.Round(1 + (RelativeStep * ((random.NextDouble() * 2) - 1)), 3);
        var module = set[name] as JsonObject ?? [];
        var underModule = under[name] as JsonObject ?? [];
        foreach (var weight in ModuleWeights(name, set, under))
        {
            var below = Value(underModule, weight);
            module[weight] = Decimal(((below + Value(module, weight)) * factor) - below);
        }

        set[name] = module;
        return name + " x" + Number(factor);
    }

    /// <summary>
    /// A step in proportion to the weight as played; whole numbers move by one, and counts and probabilities stay in
    /// range as played.
    /// </summary>
    private static string Step(JsonObject set, JsonObject under, string name, Random random)
    {
        var before = Value(set, name);
        var below = Value(under, name);
        var played = before + below;
        double after;
        if (Field(name)!.FieldType == typeof(int))
        {
            after = Math.Max(played >= 0 ? 0 : int.MinValue, played + (random.Next(2) == 0 ? -1 : 1)) - below;
            set[name] = JsonValue.Create((int)after);
        }
        else
        {
            var changed = Math.Round(played + (RelativeStep * Math.Max(SmallestStep, Math.Abs(played)) * ((random.NextDouble() * 2) - 1)), 3);
            after = Math.Round((name.Contains("Probability", StringComparison.Ordinal) ? Math.Clamp(changed, 0, 1) : changed) - below, 3);
            set[name] = Decimal(after);
        }

        return name + " " + Number(before) + " -> " + Number(after);
    }

    /// <summary>A weight to three places, written with its decimal point as the shipped sets are, so that 1 stays 1.0.</summary>
    private static JsonNode Decimal(double value) => JsonNode.Parse(Math.Round(value, 3).ToString("0.0##", CultureInfo.InvariantCulture))!;

    /// <summary>Every Min weight at most its Max as played, as the brain draws between them.</summary>
    private static bool RangesHold(JsonObject set, JsonObject under, List<string> names) =>
        names.Where(name => name.Contains("Min", StringComparison.Ordinal) && !IsModule(name) && names.Contains(name.Replace("Min", "Max", StringComparison.Ordinal)))
            .All(name =>
            {
                var max = name.Replace("Min", "Max", StringComparison.Ordinal);
                return Value(set, name) + Value(under, name) <= Value(set, max) + Value(under, max);
            });

    /// <summary>A number of the set; a weight the set leaves out is zero, as the brain reads it.</summary>
    private static double Value(JsonObject set, string name) =>
        set[name] is JsonValue value ? double.Parse(value.ToJsonString(), CultureInfo.InvariantCulture) : 0;

    private static FieldInfo? Field(string name) =>
        typeof(AIModule).GetField(name, BindingFlags.Public | BindingFlags.Instance) is { } field && (field.FieldType == typeof(float) || field.FieldType == typeof(int))
            ? field
            : null;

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

    private void Log(string line) => Logged?.Invoke(line);

    private static string Rate(double rate) => rate.ToString("0.0000", CultureInfo.InvariantCulture);

    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);
}
