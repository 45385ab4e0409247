namespace Keshara.Core;

/// <summary>
/// The names of an enumeration's values, made once: a save writes each player's kind, difficulty and personality
/// by name, and <see cref="Enum.ToString()"/> boxes the value every time.
/// </summary>
internal static class EnumNames<TEnum>
    where TEnum : struct, Enum
{
    // A handful of values each, so a walk finds one sooner than a hash would.
    private static readonly TEnum[] Values = Enum.GetValues<TEnum>().Distinct().ToArray();
    private static readonly string[] Names = Values.Select(value => value.ToString()).ToArray();

    /// <summary>The value's name, as <see cref="Enum.ToString()"/> gives it.</summary>
    public static string Of(TEnum value)
    {
        for (var i = 0; i < Values.Length; i++)
        {
            if (EqualityComparer<TEnum>.Default.Equals(Values[i], value))
            {
                return Names[i];
            }
        }

        return value.ToString();
    }
}
