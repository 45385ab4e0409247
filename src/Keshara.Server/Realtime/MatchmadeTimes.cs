using System.Text.Json;
using Keshara.Core;

namespace Keshara.Server.Realtime;

/// <summary>
/// The matchmade countdown's lengths for two, three and four players and the fewest players each variant starts
/// with, from the title data's "MatchmadeConstants"; what it leaves out or gives out of range keeps its default.
/// </summary>
[GenerateSerializer, Immutable]
public sealed record MatchmadeTimes(
    [property: Id(0)] TimeSpan TwoPlayers,
    [property: Id(1)] TimeSpan ThreePlayers,
    [property: Id(2)] TimeSpan FourPlayers,
    [property: Id(3)] int MinKeshara,
    [property: Id(4)] int MinClimate,
    [property: Id(5)] int MinFlight)
{
    public const string TitleKey = "MatchmadeConstants";

    // Beyond this a countdown is a typing slip, not a wait anybody would sit through.
    private static readonly TimeSpan Longest = TimeSpan.FromMinutes(10);

    public static MatchmadeTimes Defaults { get; } = new(TimeSpan.FromSeconds(60), TimeSpan.FromSeconds(30), TimeSpan.FromSeconds(5), 2, 2, 2);

    /// <summary>The fewest players a room of <paramref name="variant"/> starts with.</summary>
    public int MinimumFor(GameType variant) => variant switch
    {
        GameType.Climate => MinClimate,
        GameType.Flight => MinFlight,
        _ => MinKeshara,
    };

    public static MatchmadeTimes From(string? json)
    {
        if (json is not { Length: > 0 })
        {
            return Defaults;
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return Defaults;
            }

            var root = document.RootElement;
            var d = Defaults;
            return new MatchmadeTimes(
                Seconds(root, "MatchmadeTwoTime", d.TwoPlayers), Seconds(root, "MatchmadeThreeTime", d.ThreePlayers), Seconds(root, "MatchmadeFourTime", d.FourPlayers),
                Humans(root, "MatchmadeMinHumansKesh", d.MinKeshara), Humans(root, "MatchmadeMinHumansClimate", d.MinClimate), Humans(root, "MatchmadeMinHumansFlight", d.MinFlight));
        }
        catch (JsonException)
        {
            return Defaults;
        }
    }

    private static TimeSpan Seconds(JsonElement root, string name, TimeSpan fallback) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var seconds)
            && double.IsFinite(seconds) && seconds >= 0 && TimeSpan.FromSeconds(seconds) <= Longest
            ? TimeSpan.FromSeconds(seconds)
            : fallback;

    private static int Humans(JsonElement root, string name, int fallback) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var humans) && humans is >= 2 and <= Room.MaxMembers
            ? humans
            : fallback;
}
