using System.Net;

namespace Keshara.Server.Tests.Contract;

/// <summary>How one request to the faulty path fails.</summary>
public enum PathFault
{
    /// <summary>No server answers: the request never arrives.</summary>
    Away,

    /// <summary>A balancer in front answers 503: the request never arrives.</summary>
    Unavailable,

    /// <summary>The server does the request, its answer is lost on the way back (the device's wait runs out).</summary>
    AnswerLost,
}

/// <summary>Fails the requests to one path one fault each, in order, as a network or a failing server would; everything else passes.</summary>
public sealed class FaultyPath(string path, HttpMessageHandler inner, params PathFault[] faults) : DelegatingHandler(inner)
{
    private readonly Queue<PathFault> _faults = new(faults);

    /// <summary>How many requests to the path have passed untouched.</summary>
    public int Passed { get; private set; }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(request);
        PathFault? fault = null;
        lock (_faults)
        {
            if (request.RequestUri?.AbsolutePath == path)
            {
                if (_faults.TryDequeue(out var next))
                {
                    fault = next;
                }
                else
                {
                    Passed++;
                }
            }
        }

        switch (fault)
        {
            case PathFault.Away:
                throw new HttpRequestException("Connection refused");
            case PathFault.Unavailable:
                return new HttpResponseMessage(HttpStatusCode.ServiceUnavailable) { Content = new StringContent("") };
            case PathFault.AnswerLost:
                using (await base.SendAsync(request, cancellationToken).ConfigureAwait(false))
                {
                    throw new TaskCanceledException("The answer did not come in time.");
                }

            default:
                return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        }
    }
}
