namespace Keshara.Core;

/// <summary>
/// Trait-play records and undo stacks of finished matches that nothing holds any more, kept per thread for the next
/// match's engine, as <see cref="SpareSpecies"/> keeps species.
/// </summary>
internal static class SpareTraitMoves
{
    // More than the undo stacks of a match hold at once.
    private const int KeptMoves = 64;
    private const int KeptStacks = APIConstants.MAX_PLAYERS * 2;

    [ThreadStatic]
    private static Stack<TraitAction>? _moves;

    [ThreadStatic]
    private static Stack<Stack<TraitAction>>? _undoStacks;

    /// <summary>Keeps a record that no listener was handed; one that a listener may hold is left to it.</summary>
    public static void Add(TraitAction move)
    {
        var moves = _moves ??= new Stack<TraitAction>(KeptMoves);
        if (moves.Count < KeptMoves && move.Retire())
        {
            moves.Push(move);
        }
    }

    /// <summary>A spare record restarted as the constructor makes it, or null.</summary>
    public static TraitAction? Take(IPlayer player, ISpecies species, int newSpeciesDirection, TraitPlayOptions kind, Card card)
    {
        if (_moves is not { } moves || !moves.TryPop(out var move))
        {
            return null;
        }

        move.Restart(player, species, newSpeciesDirection, kind, card);
        return move;
    }

    /// <summary>Keeps an undo stack, emptied; its records go through <see cref="Add"/> first.</summary>
    public static void AddUndoStack(Stack<TraitAction> stack)
    {
        var stacks = _undoStacks ??= new Stack<Stack<TraitAction>>(KeptStacks);
        stack.Clear();
        if (stacks.Count < KeptStacks)
        {
            stacks.Push(stack);
        }
    }

    public static Stack<TraitAction>? TakeUndoStack() => _undoStacks is { } stacks && stacks.TryPop(out var stack) ? stack : null;
}
