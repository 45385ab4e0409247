
using Keshara.Engine.Diagnostics;

namespace Keshara.App.Hub;

/// <summary>The backend's copy of the player's data meeting the device's.</summary>
public sealed partial class PlatformManager
{
    /// <summary>
    /// The user data arrived (at login, <paramref name="save"/> false, or later). With no data on either side the
    /// device's data becomes the account's first data; otherwise a newer server copy is merged into the save
    /// state, and a player with a display name counts as onboarded from then on.
    /// </summary>
    public void OnRetrievedUserData(uint newVersion, IReadOnlyList<KeyValuePair<string?, string?>> serverData, bool save)
    {
        ArgumentNullException.ThrowIfNull(serverData);
        if (newVersion == 0 && _saveFile.DataVersion == 0)
        {
            _backend.SetInitialData(save);
            return;
        }

        var creatures = _saveFile.CreatureCreatorDatabase;
        _saveFile.ReconcileSaveFileWithServer(newVersion, serverData);
        if (_saveFile.CreatureCreatorDatabase != creatures)
        {
            ClearCreatureCreatorLocalDatabase();
            Log.Info("The creature database of the account replaced the one on this device.");
        }

        if (!_saveFile.Onboarded && !string.IsNullOrEmpty(_backend.PlayerAlias))
        {
            _saveFile.SetOnboarded(true, save);
        }
    }
}
