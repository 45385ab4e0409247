namespace Keshara.Core;

/// <summary>The bounded per-thread keeping of emptied lists that the spares of a given-up match share.</summary>
internal static class SpareLists
{
    /// <summary>Keeps the list emptied while there is room, and never twice: seats may share a list after a take-over.</summary>
    public static void Keep<T>(ref Stack<List<T>>? kept, int most, List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var lists = kept ??= new Stack<List<T>>(most);
        if (lists.Count < most && !lists.Contains(list))
        {
            list.Clear();
            lists.Push(list);
        }
    }
}
