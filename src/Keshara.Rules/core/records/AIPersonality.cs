namespace Keshara.Core;

/// <summary>The playing style of a computer player; the random ones are resolved to a concrete style at set-up.</summary>
public enum AIPersonality
{
    Easy = 0,
    Balanced = 1,
    Carnivore = 2,
    Defender = 3,
    Glutton = 4,
    Proliferator = 5,
    Scavenger = 6,
    Hard = 7,
    Sequence = 8,
    RandomBeginner = 9,
    RandomIntermediate = 10,
    RandomAdvanced = 11,
    RandomExpert = 12,
}
