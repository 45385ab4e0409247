using System.Globalization;
using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Table.Hud;

/// <summary>What a seat's nameplate shows and how it arrives, decided from the seat's player and the match's format.</summary>
public static class NameplateRules
{
    public const string AI_SUFFIX = " AI";
    public const string PLAYER_TYPE_AI = "AI";
    public const string RANK_NAME = "Rank_";

    /// <summary>Seconds of a plate's slide onto the table at speed 1.</summary>
    public const float INTRO_DURATION = 0.5f;

    /// <summary>The micro badges show in every format but the simulations and pass-and-play.</summary>
    public static bool ShowsMicroBadges(GameFormat format) =>
        format is not (GameFormat.Simulation or GameFormat.Simulation_No_PlaySpace or GameFormat.PassAndPlay or GameFormat.PassAndPlayReload);

    /// <summary>A tap on a plate slides its panel in every format but pass-and-play.</summary>
    public static bool PanelTogglesOnTap(GameFormat format) => format is not (GameFormat.PassAndPlay or GameFormat.PassAndPlayReload);

    public static bool IsComputer(PlayerState player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return player.Type == PLAYER_TYPE_AI;
    }

    /// <summary>A computer player's description: "AI_" + the difficulty for the Balanced personality, else the personality, + "_Description".</summary>
    public static string DescriptionTerm(string difficulty, string personality) =>
        "AI_" + (personality == nameof(AIPersonality.Balanced) ? difficulty : personality) + "_Description";

    /// <summary>The rank's term, always two digits: rank 5 is "Rank_05".</summary>
    public static string RankTerm(int rank) => RANK_NAME + rank.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>A dropped online player's name gets " AI" once, however often the drop is reported.</summary>
    public static string DroppedName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name.EndsWith(AI_SUFFIX, StringComparison.Ordinal) ? name : name + AI_SUFFIX;
    }

    /// <summary>
    /// The numeral after a name that tells namesakes at one table apart ("Bo II"), or null. The table's setup
    /// writes II to VI, then figures.
    /// </summary>
    public static string? Numeral(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var space = name.LastIndexOf(' ');
        if (space <= 0)
        {
            return null;
        }

        var last = name[(space + 1)..];
        return last is "II" or "III" or "IV" or "V" or "VI" || (last.Length > 0 && last.All(char.IsAsciiDigit)) ? last : null;
    }

    /// <summary>When a seat's plate starts its slide (seconds at <paramref name="speed"/>): bottom at once, then left, top and right.</summary>
    public static float IntroDelay(PlayerPosInPlaySpace seat, float speed) => seat switch
    {
        PlayerPosInPlaySpace.Left => INTRO_DURATION / speed,
        PlayerPosInPlaySpace.Top => 0.7f / speed,
        PlayerPosInPlaySpace.Right => 0.9f / speed,
        _ => 0,
    };
}
