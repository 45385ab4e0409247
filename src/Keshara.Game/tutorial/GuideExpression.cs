/*
 * Gives each portrait an explicit number, 0 to 20 without a gap, so adding or reordering names
 * does not silently shift the values of the others.
 */
namespace Keshara.Tutorial;

/// <summary>The guide's portraits.</summary>
public enum GuideExpression
{
    Concentrate01 = 0,
    Concentrate02 = 1,
    Concerned01 = 2,
    Concerned02 = 3,
    Concerned03 = 4,
    Disappointed01 = 5,
    Disappointed02 = 6,
    Disappointed03 = 7,
    Excited01 = 8,
    Flight01 = 9,
    Flight02 = 10,
    Flight03 = 11,
    Puzzled01 = 12,
    Puzzled02 = 13,
    Puzzled03 = 14,
    Questioning01 = 15,
    Questioning02 = 16,
    Questioning03 = 17,
    Surprised01 = 18,
    Surprised02 = 19,
    Surprised03 = 20,
}
