using Keshara.Online.Sdk;

namespace Keshara.Game.Tests.Online;

/// <summary>A server that is never there: no health answer, every request refused as unreachable.</summary>
public sealed class RefusingBackend : IGameBackend
{
    public int Sent { get; private set; }

    public Task<BackendAnswer> SendAsync(HttpMethod method, string path, object? body, string? session)
    {
        Sent++;
        return Task.FromResult(BackendAnswer.Failure(1123, "refused"));
    }

    public Task<bool> IsReachableAsync() => Task.FromResult(false);

    public Task<byte[]?> DownloadAsync(string address) => Task.FromResult<byte[]?>(null);
}
