using System.Globalization;
using Keshara.Core;
using Keshara.Engine.Diagnostics;

namespace Keshara.App.Save;

public sealed partial class KeshSaveState
{
    /// <summary>
    /// Replaces the stored values this build does not know (an enumeration number without a name, perhaps added
    /// by a newer build, and floats that are not finite) by the field's first value, one log line per field, so
    /// the rest of the record stays. Volumes outside 0 to 1 are clamped, as a slider would.
    /// </summary>
    internal void ReplaceUnknownValues()
    {
        _autoZoom = Known(_autoZoom, nameof(_autoZoom), DefaultAutoZoom());
        _gameTypeForMatchmadeMP = Known(_gameTypeForMatchmadeMP, nameof(_gameTypeForMatchmadeMP), default);
        _gameTypeForPrivateMP = Known(_gameTypeForPrivateMP, nameof(_gameTypeForPrivateMP), default);
        _gameTypeForSP = Known(_gameTypeForSP, nameof(_gameTypeForSP), default);
        _gameTypeForPP = Known(_gameTypeForPP, nameof(_gameTypeForPP), default);
        KnownEach(_selectedDifficulties, nameof(_selectedDifficulties));
        KnownEach(_selectedPersonalities, nameof(_selectedPersonalities));
        KnownEach(_selectedAsyncDifficulties, nameof(_selectedAsyncDifficulties));
        KnownEach(_selectedAsyncPersonalities, nameof(_selectedAsyncPersonalities));
        KnownEach(_selectedDifficultiesPassAndPlay, nameof(_selectedDifficultiesPassAndPlay));
        KnownEach(_selectedPersonalitiesPassAndPlay, nameof(_selectedPersonalitiesPassAndPlay));
        _musicVolume = Math.Clamp(Finite(_musicVolume, nameof(_musicVolume), DEFAULT_VOLUME), 0f, 1f);
        _sfxVolume = Math.Clamp(Finite(_sfxVolume, nameof(_sfxVolume), DEFAULT_VOLUME), 0f, 1f);
        _animationSpeed = Finite(_animationSpeed, nameof(_animationSpeed), DEFAULT_ANIMATION_SPEED);
        if (_spPlayerDecks is { } decks)
        {
            const float length = BackendPlayerDecks.DEFAULT_GAME_LENGTH;
            decks.GameLength0 = Finite(decks.GameLength0, nameof(_spPlayerDecks) + ".GameLength0", length);
            decks.GameLength1 = Finite(decks.GameLength1, nameof(_spPlayerDecks) + ".GameLength1", length);
            decks.GameLength2 = Finite(decks.GameLength2, nameof(_spPlayerDecks) + ".GameLength2", length);
            decks.GameLength3 = Finite(decks.GameLength3, nameof(_spPlayerDecks) + ".GameLength3", length);
        }
    }

    // The zoom a new record gets on this screen.
    private AutoZoomProfiles DefaultAutoZoom() =>
        ScreenDiagonalInches() < MAX_PHONE_SIZE ? AutoZoomProfiles.AllPlayers : AutoZoomProfiles.YourPlayer;

    private static T Known<T>(T value, string field, T fallback)
        where T : struct, Enum
    {
        if (Enum.IsDefined(value))
        {
            return value;
        }

        LogUnknown(field, Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture), fallback.ToString());
        return fallback;
    }

    // Unknown entries become the enumeration's first value, so lists kept side by side keep their lengths.
    private static void KnownEach<T>(List<T>? values, string field)
        where T : struct, Enum
    {
        if (values == null || values.All(Enum.IsDefined))
        {
            return;
        }

        var unknown = values.Where(value => !Enum.IsDefined(value))
            .Select(value => Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
        LogUnknown(field, string.Join(", ", unknown), default(T).ToString());
        for (var index = 0; index < values.Count; index++)
        {
            if (!Enum.IsDefined(values[index]))
            {
                values[index] = default;
            }
        }
    }

    private static float Finite(float value, string field, float fallback)
    {
        if (float.IsFinite(value))
        {
            return value;
        }

        LogUnknown(field, "a number beyond a float's range", fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    private static void LogUnknown(string field, string value, string fallback) =>
        Log.Warning($"The stored {field} holds {value}, which this version does not know; it is {fallback} instead, and the rest of the save file is loaded.");
}
