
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
        var deviceIsCurrent = _saveFile.DataVersion >= newVersion;
        _saveFile.ReconcileSaveFileWithServer(newVersion, serverData);
        if (!save && deviceIsCurrent && !StoresLookOfDevice(serverData))
        {
            // Nothing was written to the account since this device last heard of it, so its look is the person's
            // and the stored one was lost on the way (accounts whose first start's look was overwritten by the defaults).
            Log.Info("The account's stored look differs from this device's; the device's goes up.");
            _backend.UpdateAvatarData();
        }

        if (_saveFile.CreatureCreatorDatabase != creatures)
        {
            ClearCreatureCreatorLocalDatabase();
            Log.Info("The creature database of the account replaced the one on this device.");
        }

        // The server shows a nameless account under a made-up name: only a name of the account's own says its person
        // was welcomed on some device.
        if (!_saveFile.Onboarded && !string.IsNullOrEmpty(_backend.PlayerAlias) && _backend.HasOwnName)
        {
            _saveFile.SetOnboarded(true, save);
        }
    }

    private bool StoresLookOfDevice(IReadOnlyList<KeyValuePair<string?, string?>> serverData)
    {
        int? Stored(string key) => serverData.LastOrDefault(entry => entry.Key == key).Value is { } text
            && int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number) ? number : null;
        return Stored("profile_picture") == _saveFile.ProfilePicture && Stored("profile_color") == _saveFile.ProfileColor
            && Stored("badge_avatar") == _saveFile.SelectedAvatar && Stored("badge_avatar_color") == _saveFile.SelectedAvatarColor;
    }
}
