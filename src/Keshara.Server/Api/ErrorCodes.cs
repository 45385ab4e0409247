namespace Keshara.Server.Api;

/// <summary>The error codes of the API; the game treats several of them specially, so their numbers are fixed.</summary>
public static class ErrorCodes
{
    /// <summary>A field of the wrong type, length or range, an unknown field, or a version the title no longer takes.</summary>
    public const int InvalidRequest = 1000;

    /// <summary>Unknown e-mail, wrong password, unknown device or secret, unknown or spent token: one answer for all.</summary>
    public const int NotAuthenticated = 1001;

    public const int AccountSuspended = 1002;
    public const int EmailNotAvailable = 1006;
    public const int DeviceLinkedElsewhere = 1011;

    /// <summary>The account may be deleted only from a fresh session.</summary>
    public const int SessionTooOld = 1010;

    public const int NameNotAvailable = 1058;
    public const int NotFound = 1100;
    public const int BodyTooLarge = 1101;
    /// <summary>
    /// The server cannot answer yet (its title data is not there while it starts): the device tries again as after
    /// a lost connection, and is never told anything about itself that only the missing data could say.
    /// </summary>
    public const int NotReady = 1127;

    public const int TooManyRequests = 1199;
    public const int ProfaneName = 1234;
}
