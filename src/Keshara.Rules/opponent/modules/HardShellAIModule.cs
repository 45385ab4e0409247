using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "HardShell"; it keeps the neutral answer to every question it does not override.</summary>
public class HardShellAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_HARD_SHELL;
}
