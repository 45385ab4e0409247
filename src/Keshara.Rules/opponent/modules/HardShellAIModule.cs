using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "HardShell": 4 more defence for an attack to beat.</summary>
public class HardShellAIModule : FixedDefenseBonusAIModule
{
    public override string CardType => APIConstants.TRAIT_HARD_SHELL;

    protected override int DefenseBonus => 4;
}
