using Keshara.App.Save;

namespace Keshara.App.Hub;

/// <summary>
/// The application hub's way into the local save state and the online facade: the one record and the one
/// facade of the run, reached by the rest of the game only through the hub's members.
/// </summary>
public sealed partial class PlatformManager
{
    private readonly KeshSaveState _saveFile;
    private readonly IBackendFacade _backend;

    public PlatformManager(KeshSaveState saveFile, IBackendFacade backend)
    {
        _saveFile = saveFile ?? throw new ArgumentNullException(nameof(saveFile));
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
        SubscribeBackendEvents();
    }

    /// <summary>Writes the whole save state now (after changes made through setters that do not write).</summary>
    public void SaveFile() => _saveFile.Save();

    /// <summary>Waits until every write of the save state is on the disk: the application is about to end.</summary>
    public void FinishSaving() => _saveFile.File?.Flush();

    // "Upload": the campaign keys go to the backend's user data while logged in.
    private void UploadCampaignProgress()
    {
        if (_backend.IsLoggedIn)
        {
            _backend.UpdateCampaignProgress(false, true);
        }
    }
}
