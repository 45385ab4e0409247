using Keshara.Core;

namespace Keshara.Table.Driver.Play;

/// <summary>One seat of a started match: the person at the device, or a computer player of a difficulty and personality.</summary>
public sealed record PlaySeat(bool IsHuman, AIDifficulty Difficulty, AIPersonality Personality)
{
    public const string HUMAN = "Human";

    /// <summary>The personality an "Aggressive" seat plays: the one that attacks.</summary>
    public const AIPersonality AGGRESSIVE = AIPersonality.Carnivore;

    /// <summary>A person's name at a shared device; null numbers the people in seat order.</summary>
    public string? Name { get; init; }

    /// <summary>A person's avatar picture at a shared device; null gives each person after the first another animal.</summary>
    public int? Avatar { get; init; }

    /// <summary>The computer player that takes the person's seat in a watched match.</summary>
    public static PlaySeat Watcher { get; } = new(false, AIDifficulty.Intermediate, AIPersonality.Balanced);

    /// <summary>The strong computer player that plays a person's seat in a campaign level without steps.</summary>
    public static PlaySeat StandIn { get; } = new(false, AIDifficulty.Advanced, AIPersonality.Balanced);

    /// <summary>"Human", or a difficulty and a personality joined by "_" ("Expert_Balanced"); null when neither.</summary>
    public static PlaySeat? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Equals(HUMAN, StringComparison.OrdinalIgnoreCase))
        {
            return new PlaySeat(true, default, default);
        }

        var parts = text.Split('_');
        if (parts.Length != 2 || !Enum.TryParse<AIDifficulty>(parts[0], true, out var difficulty) || !Enum.IsDefined(difficulty))
        {
            return null;
        }

        if (parts[1].Equals("Aggressive", StringComparison.OrdinalIgnoreCase))
        {
            return new PlaySeat(false, difficulty, AGGRESSIVE);
        }

        return Enum.TryParse<AIPersonality>(parts[1], true, out var personality) && Enum.IsDefined(personality) && !int.TryParse(parts[1], out _)
            && personality is not AIPersonality.Sequence
            ? new PlaySeat(false, difficulty, personality)
            : null;
    }

    public override string ToString() => IsHuman ? HUMAN : $"{Difficulty}_{Personality}";
}
