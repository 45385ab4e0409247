namespace Keshara.Server.Api;

/// <summary>A refused request: its code, a message for the player's log, and the HTTP status.</summary>
public sealed class ApiException(int code, string message, int status = StatusCodes.Status400BadRequest) : Exception(message)
{
    public int Code { get; } = code;

    public int Status { get; } = status;

    public static ApiException Invalid(string message) => new(ErrorCodes.InvalidRequest, message);

    public static ApiException NotReady() => new(ErrorCodes.NotReady, "The online service is starting; try again shortly.", StatusCodes.Status503ServiceUnavailable);

    public static ApiException NotAuthenticated() => new(ErrorCodes.NotAuthenticated, "Not signed in: unknown account or wrong credentials.", StatusCodes.Status401Unauthorized);
}
