using Keshara.Engine.Diagnostics;

namespace Keshara.Table.Hud.Input;

/// <summary>
/// Every engine call a person's pointer makes goes through here: a refusal by the engine (its plain-message
/// exceptions) is logged and reported as false, so the caller can put the card back instead of leaving it lost
/// between the hand and the table.
/// </summary>
public static class InputMoves
{
    public static bool TryCall(string move, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        try
        {
            call();
            return true;
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"{move} was refused: {e.Message}");
            return false;
        }
    }
}
