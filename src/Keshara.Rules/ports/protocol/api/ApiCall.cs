namespace Keshara.Ports;

/// <summary>A route whose request carries a <typeparamref name="TBody"/>, so a client can send it nothing else.</summary>
public sealed record ApiCall<TBody>(string Method, string Group, string Route) : ApiRoute(Method, Group, Route, typeof(TBody));
