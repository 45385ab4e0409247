using System.Reflection;
using Keshara.App.Hub;

namespace Keshara.Server.Tests.Contract;

/// <summary>A facade that passes everything on but the match-started event, whose handler loads a scene.</summary>
public class WithoutSceneLoads : DispatchProxy
{
    private IBackendFacade? _inner;

    public static IBackendFacade Over(IBackendFacade inner)
    {
        var proxy = Create<IBackendFacade, WithoutSceneLoads>();
        ((WithoutSceneLoads)(object)proxy)._inner = inner;
        return proxy;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        return targetMethod.Name == "add_" + nameof(IBackendFacade.OnMatchStarted) ? null : targetMethod.Invoke(_inner, args);
    }
}
