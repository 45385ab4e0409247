using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.Engine.Diagnostics;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Save;

/// <summary>
/// A data folder of its own and an installation key outside it, for one test; records the log lines while it
/// lives and deletes both folders at the end.
/// </summary>
internal sealed class SaveFolder : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kesh-save-" + Guid.NewGuid().ToString("N"));
    private readonly List<LoggedLine> _logged = [];

    public SaveFolder()
    {
        Data = Path.Combine(_root, "data");
        Directory.CreateDirectory(Data);
        Key = new InstallKey(Path.Combine(_root, "config"));
        Protector = new InstallKeyProtector(Key);
        Log.MessageLogged += OnLogged;
    }

    public string Data { get; }

    public InstallKey Key { get; }

    public InstallKeyProtector Protector { get; }

    public FakeDisplay Display { get; } = new();

    public string SavePath => Data + KeshSaveState.SAVE_FILE_NAME;

    public string BackupPath => SavePath + ".bak";

    public IReadOnlyList<LoggedLine> Logged => _logged;

    /// <summary>A new file object, as a new run of the application would make.</summary>
    public SaveFile OpenFile() => new(Data, Protector);

    public KeshSaveState Load() => KeshSaveState.Load(OpenFile(), Display);

    /// <summary>A hub on the save read anew, offline, as a new run of the application starts one.</summary>
    public PlatformManager OfflineHub()
    {
        var state = Load();
        return new PlatformManager(state, new OfflineBackend(state));
    }

    /// <summary>Files and folders of the data folder set aside as damaged.</summary>
    public string[] SetAside() => [.. Directory.GetFileSystemEntries(Data, "save.bin.corrupt-*")];

    public bool LoggedAtLeast(LogLevel level) => _logged.Any(line => line.Level >= level);

    public void Dispose()
    {
        Log.MessageLogged -= OnLogged;
        Directory.Delete(_root, recursive: true);
    }

    private void OnLogged(string message, string stack, LogLevel level) => _logged.Add(new LoggedLine(message, stack, level));
}
