/*
 * Moves the account's user data, a set of string keys and values, between the server and the
 * fields the game reads. At login ApplyUserData passes each entry to Mirror, which parses it into
 * its field, and then raises OnRetrievedUserData. Uploads go out as UserDataPatch writes. Campaign
 * and creature changes go through SendPendingUserData, which flags them in the save file on a
 * connection failure, and SendPendingChanges sends flagged changes once the realtime token has
 * arrived. Options, the card texture and the promo trait are not flagged for a later attempt.
 */
using System.Globalization;
using System.Text.Json;
using Keshara.App.Save;
using Keshara.Engine.Json;
using Keshara.Ports;

namespace Keshara.Online;

/// <summary>User data: read at login, campaign, creature and option uploads, the online decks.</summary>
public sealed partial class BackendManager
{
    /// <summary>
    /// Paired by position with the values in SendCampaignProgress: the third key, for example,
    /// carries CampaignCompleted. Change both lists together, since Zip stops at the shorter one
    /// and would drop the surplus without an error.
    /// </summary>
    private static readonly string[] CampaignKeys =
        ["campaign_progress_n", "campaign_progress_nc", "campaign_progress_nd", "campaign_enabled_h", "campaign_progress_h", "campaign_progress_hc", "campaign_progress_hd"];

    private BackendPlayerDecks? _playerDecks;
    private int[] _selectedMatchMadePromoTrait = [];

    /// <summary>
    /// Carries the data version, the raw pairs and a flag that is false when the data came with a
    /// login.
    /// </summary>
    public event Action<uint, IReadOnlyList<KeyValuePair<string?, string?>>, bool>? OnRetrievedUserData;

    public event Action<uint>? OnUserDataUploaded;

    /// <summary>
    /// Created on first read, so callers get an empty deck set before any player_decks value has
    /// arrived.
    /// </summary>
    public BackendPlayerDecks PlayerMPDecks => _playerDecks ??= new BackendPlayerDecks();

    public int OptionTurnTime { get; private set; }

    public bool OptionsSimulPlay { get; private set; }

    public int OptionsBiome { get; private set; }

    public List<int> OptionsPromoCards { get; } = [];

    /// <summary>
    /// The promo traits the player brings into the next matchmade game (one, or all of them for a random pick);
    /// stored with the account, where the server reads it when the match starts.
    /// </summary>
    public int[] SelectedMatchMadePromoTrait
    {
        get => _selectedMatchMadePromoTrait;
        set
        {
            // Null is stored as an empty array. Traits 3 and 7 are sent as "[3,7]", none as "[]",
            // the form Mirror reads back. The local choice stands even if the upload fails or
            // cannot be sent.
            _selectedMatchMadePromoTrait = value ?? [];
            if (CanSend)
            {
                Send(ApiRoutes.UserDataWrite, new UserDataPatch(new() { ["selected_matchmade_promo_trait"] = "[" + string.Join(",", _selectedMatchMadePromoTrait.Select(Text)) + "]" }),
                    _ => Engine.Diagnostics.Log.Info("promo trait selected"), _ => { });
            }
        }
    }

    public bool OptionsClimate { get; private set; }

    public int OptionsChallenge { get; private set; }

    /// <summary>
    /// Starts at 1, the value ApplyUserData also restores before it reads an account's data.
    /// </summary>
    public float OptionGameLength { get; private set; } = 1;

    public int SpeciesSkinIndex { get; private set; }

    public IReadOnlyList<int> GrantedSkins { get; private set; } = [];

    public int PlayerCardTexture { get; private set; }

    public void UpdateCampaignProgress(bool isForceUpdateCampaignProgress, bool save)
    {
        ClearPreviousError();
        if (isForceUpdateCampaignProgress)
        {
            // Must come before the upload, which reads the save file's current values and so sends
            // the cleared progress.
            _saveFile.ClearCampaignProgress(save);
        }

        // A forced update needs a session and does not ask CanSend; an ordinary one goes by
        // CanSend.
        if (isForceUpdateCampaignProgress ? _session is null : !CanSend)
        {
            // Passes false because any forced clearing has already been done above.
            _offline.UpdateCampaignProgress(false, save);
            return;
        }

        SendCampaignProgress();
    }

    /// <summary>The seven campaign keys as they are now; a connection failure leaves them flagged for later.</summary>
    private void SendCampaignProgress()
    {
        string[] values =
        [
            Text(_saveFile.TutorialProgress), Text(_saveFile.TutorialProgressCached), Flag(_saveFile.CampaignCompleted), Flag(_saveFile.SequenceHardMode),
            Text(_saveFile.CampaignProgress), Text(_saveFile.CampaignProgressCached), Flag(_saveFile.HardCampaignCompleted),
        ];
        // The callback tells the shared upload which save-file flag stands for this change.
        SendPendingUserData(CampaignKeys.Zip(values).ToDictionary(p => p.First, p => p.Second), pending => _saveFile.OfflineCampaign = pending);
    }

    /// <summary>A user-data upload whose change waits on the device (its flag set) until an answer clears it.</summary>
    private void SendPendingUserData(Dictionary<string, string> data, Action<bool> setPending) =>
        Send(ApiRoutes.UserDataWrite, new UserDataPatch(data.ToDictionary(pair => pair.Key, pair => (string?)pair.Value, StringComparer.Ordinal)), answer =>
        {
            // Only a successful answer clears the flag. A refusal leaves it as it was, so a change
            // already waiting is sent again at the next sign-in.
            setPending(false);
            OnUserDataUploaded?.Invoke((uint)answer.Data.GetProperty("dataVersion").GetInt64());
        }, failed =>
        {
            if (IsConnectionFailure(failed))
            {
                setPending(true);
            }

            ProcessError(failed);
        });

    public void UpdateCreatureCreatorUnlockData(string updatedDatabase, bool isLoggingIn)
    {
        ArgumentNullException.ThrowIfNull(updatedDatabase);
        // An empty database is ignored, so it cannot overwrite the stored one.
        if (updatedDatabase.Length == 0)
        {
            return;
        }

        // && binds before ||: without a session the change goes to the offline backend in either
        // case, while isLoggingIn lifts only the CanSend condition.
        if (!isLoggingIn && !CanSend || _session is null)
        {
            _offline.UpdateCreatureCreatorUnlockData(updatedDatabase, isLoggingIn);
            return;
        }

        ClearPreviousError();
        SendPendingUserData(new Dictionary<string, string> { ["creatureData"] = updatedDatabase }, pending => _saveFile.OfflineCreature = pending);
    }

    /// <summary>Uploads option keys and mirrors those the facade reads back; not connected, the change is dropped.</summary>
    public void UpdatePlayerData(IReadOnlyDictionary<string, string> updateData)
    {
        ArgumentNullException.ThrowIfNull(updateData);
        if (!CanSend)
        {
            return;
        }

        ClearPreviousError();
        // The fields change before the request goes out, so readers see the new options without
        // waiting for the answer.
        foreach (var (key, value) in updateData)
        {
            Mirror(key, value);
        }

        Send(ApiRoutes.UserDataWrite, new UserDataPatch(updateData.ToDictionary(pair => pair.Key, pair => (string?)pair.Value, StringComparer.Ordinal)), answer => OnUserDataUploaded?.Invoke((uint)answer.Data.GetProperty("dataVersion").GetInt64()));
    }

    public void SetPlayerCardTexture(int textureIndex)
    {
        // Set before the check, so the texture also changes on the device when nothing can be
        // sent.
        PlayerCardTexture = textureIndex;
        if (CanSend)
        {
            Send(ApiRoutes.UserDataWrite, new UserDataPatch(new() { ["player_card_texture"] = Text(textureIndex) }), _ => { }, _ => { });
        }
    }

    /// <summary>
    /// A fresh account's starting data: the avatar and the campaign. The device's own progress goes up as it is
    /// (a player who played before signing in keeps what was won), never reset to nothing first.
    /// </summary>
    public void SetInitialData(bool save)
    {
        ClearPreviousError();
        UpdateAvatarData();
        if (_session is null)
        {
            _offline.UpdateCampaignProgress(false, save);
            return;
        }

        SendCampaignProgress();
    }

    /// <summary>Sends, once signed in, what waited on the device while there was no connection.</summary>
    private void SendPendingChanges()
    {
        // RealtimeTokenResponse may raise this flag just before calling here, so that an unnamed
        // account takes the device's cached name. A flag whose cached text is empty sends nothing.
        if (_saveFile.OfflineDisplayName && !string.IsNullOrEmpty(_saveFile.DisplayNameCache))
        {
            UpdateDisplayName(_saveFile.DisplayNameCache);
        }

        if (_saveFile.OfflineEmail && !string.IsNullOrEmpty(_saveFile.EmailCache))
        {
            UpdateEmail(_saveFile.EmailCache);
        }

        if (_saveFile.OfflineAvatar)
        {
            UpdateAvatarData();
        }

        if (_saveFile.OfflineCampaign)
        {
            SendCampaignProgress();
        }

        if (_saveFile.OfflineCreature && !string.IsNullOrEmpty(_saveFile.CreatureCache))
        {
            UpdateCreatureCreatorUnlockData(_saveFile.CreatureCache, isLoggingIn: false);
        }
    }

    private void ApplyUserData(JsonElement data, uint version, bool isLogin)
    {
        // Reset first so that an account without a game_length entry does not inherit the previous
        // account's. The other mirrored fields keep their value when their key is absent.
        OptionGameLength = 1;
        var copy = new List<KeyValuePair<string?, string?>>();
        foreach (var entry in data.EnumerateObject())
        {
            var value = entry.Value.GetString() ?? "";
            copy.Add(new KeyValuePair<string?, string?>(entry.Name, value));
            Mirror(entry.Name, value);
        }

        // Raised after the loop, so handlers find the fields already updated.
        OnRetrievedUserData?.Invoke(version, copy, !isLogin);
    }

    // A value that does not parse leaves its field as it was.
    private void Mirror(string key, string value)
    {
        switch (key)
        {
            case "turn_time" when int.TryParse(value, CultureInfo.InvariantCulture, out var seconds):
                OptionTurnTime = seconds;
                break;
            case "simul_play":
                // Case does not matter, and any text other than "true" turns the option off.
                OptionsSimulPlay = value.Equals("true", StringComparison.OrdinalIgnoreCase);
                break;
            case "climate":
                OptionsClimate = value.Equals("true", StringComparison.OrdinalIgnoreCase);
                break;
            case "promo_cards":
                OptionsPromoCards.Clear();
                // The shortest list with a card in it has three characters, such as "[5]"; "[]"
                // just leaves the list cleared. Pieces that are not integers are skipped:
                // "[12,x,40]" gives 12 and 40.
                if (value.Length >= 3)
                {
                    OptionsPromoCards.AddRange(value.Replace("[", "", StringComparison.Ordinal).Replace("]", "", StringComparison.Ordinal).Split(',')
                        .Select(p => int.TryParse(p, CultureInfo.InvariantCulture, out var card) ? card : (int?)null).OfType<int>());
                }

                break;
            case "selected_matchmade_promo_trait":
                // Writes the field, not the property, whose setter would upload the value just
                // received. "[]" leaves one empty piece that does not parse, so the result is an
                // empty array.
                _selectedMatchMadePromoTrait = [.. value.Replace("[", "", StringComparison.Ordinal).Replace("]", "", StringComparison.Ordinal).Split(',')
                    .Select(p => int.TryParse(p, CultureInfo.InvariantCulture, out var card) ? card : (int?)null).OfType<int>()];
                break;
            case "biome" when int.TryParse(value, CultureInfo.InvariantCulture, out var biome):
                OptionsBiome = biome;
                break;
            case "challenge" when int.TryParse(value, CultureInfo.InvariantCulture, out var challenge):
                OptionsChallenge = challenge;
                break;
            case "species_skin_index" when int.TryParse(value, CultureInfo.InvariantCulture, out var skin):
                SpeciesSkinIndex = skin;
                break;
            // The invariant culture makes "0.5" read as one half on devices whose language writes
            // a decimal comma.
            case "game_length" when float.TryParse(value, CultureInfo.InvariantCulture, out var length):
                OptionGameLength = length;
                break;
            case "player_card_texture" when int.TryParse(value, CultureInfo.InvariantCulture, out var texture):
                PlayerCardTexture = texture;
                break;
            case "player_decks":
                // Replaced before parsing, so empty or unreadable text ends in an empty deck set
                // and not in the decks held before.
                _playerDecks = new BackendPlayerDecks();
                if (value.Length > 0)
                {
                    try
                    {
                        _playerDecks = PlainJson.FromJson<BackendPlayerDecks>(value);
                    }
                    catch (Exception error) when (error is JsonException or FormatException or InvalidOperationException)
                    {
                        Engine.Diagnostics.Log.Warning($"player_decks is not readable: {error.Message}");
                    }
                }

                break;
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Flag(bool value) => value ? "True" : "False";
}
