using Keshara.App.Platform;

namespace Keshara.App.Hub;

/// <summary>
/// How the initialisation scene makes the hub of the run: its save state and backend, its platform service, and
/// whether the run has no one watching (the intro is skipped and loading screens go on by themselves).
/// </summary>
public sealed record HubSetup(Func<PlatformManager> Make, IPlatform Platform, bool Headless);
