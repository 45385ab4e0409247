using Keshara.Core;

namespace Keshara.App.Save;

public sealed partial class KeshSaveState
{
    /// <summary>
    /// The stored fields whose values no build of the game writes: enumeration numbers without a name and
    /// floats that are not finite. Volumes outside 0 to 1 are clamped instead, as a slider would.
    /// </summary>
    internal List<string> FindInvalidValues()
    {
        var invalid = new List<string>();
        CheckEnum(_autoZoom, nameof(_autoZoom), invalid);
        CheckEnum(_gameTypeForMatchmadeMP, nameof(_gameTypeForMatchmadeMP), invalid);
        CheckEnum(_gameTypeForPrivateMP, nameof(_gameTypeForPrivateMP), invalid);
        CheckEnum(_gameTypeForSP, nameof(_gameTypeForSP), invalid);
        CheckEnum(_gameTypeForPP, nameof(_gameTypeForPP), invalid);
        CheckEnums(_selectedDifficulties, nameof(_selectedDifficulties), invalid);
        CheckEnums(_selectedPersonalities, nameof(_selectedPersonalities), invalid);
        CheckEnums(_selectedAsyncDifficulties, nameof(_selectedAsyncDifficulties), invalid);
        CheckEnums(_selectedAsyncPersonalities, nameof(_selectedAsyncPersonalities), invalid);
        CheckEnums(_selectedDifficultiesPassAndPlay, nameof(_selectedDifficultiesPassAndPlay), invalid);
        CheckEnums(_selectedPersonalitiesPassAndPlay, nameof(_selectedPersonalitiesPassAndPlay), invalid);
        CheckFinite(_musicVolume, nameof(_musicVolume), invalid);
        CheckFinite(_sfxVolume, nameof(_sfxVolume), invalid);
        CheckFinite(_animationSpeed, nameof(_animationSpeed), invalid);
        if (_spPlayerDecks is { } decks)
        {
            foreach (var length in new[] { decks.GameLength0, decks.GameLength1, decks.GameLength2, decks.GameLength3 })
            {
                CheckFinite(length, nameof(_spPlayerDecks), invalid);
            }
        }

        if (invalid.Count == 0)
        {
            _musicVolume = Math.Clamp(_musicVolume, 0f, 1f);
            _sfxVolume = Math.Clamp(_sfxVolume, 0f, 1f);
        }

        return [.. invalid.Distinct()];
    }

    private static void CheckEnum<T>(T value, string field, List<string> invalid)
        where T : struct, Enum
    {
        if (!Enum.IsDefined(value))
        {
            invalid.Add(field);
        }
    }

    private static void CheckEnums<T>(List<T>? values, string field, List<string> invalid)
        where T : struct, Enum
    {
        if (values != null && !values.All(Enum.IsDefined))
        {
            invalid.Add(field);
        }
    }

    private static void CheckFinite(float value, string field, List<string> invalid)
    {
        if (!float.IsFinite(value))
        {
            invalid.Add(field);
        }
    }
}
