using System.Reflection;
using Keshara.App.Hub;

namespace Keshara.Dev;

/// <summary>
/// A facade for developer scenes that looks signed in and online, with a name, an address and linked logins of the
/// scene's choosing (a method's answer may be a function of its arguments); everything else is the offline
/// facade's answer, so nothing is ever sent.
/// </summary>
public class SignedInStandIn : DispatchProxy
{
    private IBackendFacade? _offline;
    private Dictionary<string, object?> _answers = [];

    /// <summary>A facade over <paramref name="offline"/> answering the named properties with the given values.</summary>
    public static IBackendFacade Create(IBackendFacade offline, IReadOnlyDictionary<string, object?> answers)
    {
        var proxy = Create<IBackendFacade, SignedInStandIn>();
        var standIn = (SignedInStandIn)(object)proxy;
        standIn._offline = offline;
        standIn._answers = new Dictionary<string, object?>(answers)
        {
            ["get_IsLoggedIn"] = true,
            ["get_Online"] = true,
            ["get_IsNetworkReachable"] = true,
        };
        return proxy;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        // A method answered by a function of its arguments runs it (a download that hands back a picture).
        return !_answers.TryGetValue(targetMethod.Name, out var answer) ? targetMethod.Invoke(_offline, args)
            : answer is Func<object?[]?, object?> call ? call(args)
            : answer;
    }
}
