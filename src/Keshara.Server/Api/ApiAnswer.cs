namespace Keshara.Server.Api;

/// <summary>Every successful answer: <c>{"ok":true,"data":{...}}</c>.</summary>
public sealed record ApiAnswer<T>(bool Ok, T Data);

/// <summary>Every refusal: <c>{"ok":false,"code":1058,"message":"..."}</c>.</summary>
public sealed record ApiError(bool Ok, int Code, string Message);

/// <summary>The data of an answer that carries nothing.</summary>
public sealed record Done;

public static class ApiAnswer
{
    public static ApiAnswer<T> Of<T>(T data) => new(true, data);

    public static ApiAnswer<Done> Done() => new(true, new Done());
}
