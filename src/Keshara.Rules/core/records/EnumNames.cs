namespace Keshara.Core;

/// <summary>
/// The names of an enumeration's values, made once: a save writes each player's kind, difficulty and personality
/// by name, and <see cref="Enum.ToString()"/> boxes the value every time.
/// </summary>
internal static class EnumNames<TEnum>
    where TEnum : struct, Enum
{
    private static readonly Dictionary<TEnum, string> Names = Enum.GetValues<TEnum>().Distinct().ToDictionary(value => value, value => value.ToString());

    /// <summary>The value's name, as <see cref="Enum.ToString()"/> gives it.</summary>
    public static string Of(TEnum value) => Names.TryGetValue(value, out var name) ? name : value.ToString();
}
