using System.Globalization;
using System.Text.RegularExpressions;

namespace Keshara.App.Hub;

/// <summary>The facade's error codes the game treats specially, their localisation terms, and name clean-up.</summary>
public static partial class BackendErrors
{
    /// <summary>No connection: the request could not even be sent.</summary>
    public const int NoConnection = 4;

    /// <summary>The service refused the request's values (a friend list that is full, among others).</summary>
    public const int InvalidRequest = 1000;

    /// <summary>What the request names is not there (a player whose account is gone).</summary>
    public const int NotFound = 1100;

    /// <summary>The caller is over a count the service keeps: a day's submissions, today's play.</summary>
    public const int TooManyRequests = 1199;

    /// <summary>The backend refused a display name as profane.</summary>
    public const int ProfaneName = 1234;

    /// <summary>The backend refused a display name as taken or not allowed.</summary>
    public const int NameNotAvailable = 1058;

    /// <summary>What tells the person that a private game's room is gone, as when its host has left it.</summary>
    public const string HostLeftTerm = "Quit_Private_Host_Left";

    /// <summary>What tells the person that a private game's room could not be entered for another reason.</summary>
    public const string NotEnteredTerm = "Quit_Private_Not_Entered";

    /// <summary>The error log line a request that failed for lack of a connection writes; screens listen for it.</summary>
    public const string NoInternetLine = "NOINTERNET";

    /// <summary>The service's own connection failures, which also mean the game is offline.</summary>
    public static IReadOnlySet<int> ConnectionCodes { get; } = new HashSet<int> { NoConnection, 1123, 1127, 1131 };

    /// <summary>"Error_" and the code, at least four digits ("Error_0004", "Error_1000").</summary>
    public static string Term(int code) => "Error_" + code.ToString("D4", CultureInfo.InvariantCulture);

    /// <summary>A display name as the backend keeps it: trimmed, without markup tags.</summary>
    public static string CleanName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Markup().Replace(name, string.Empty).Trim();
    }

    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex Markup();
}
