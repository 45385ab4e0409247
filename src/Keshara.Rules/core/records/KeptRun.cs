namespace Keshara.Core;

/// <summary>
/// The cards a pile kept from one capture to the next, in order: the new pile begins with <see cref="Count"/> cards
/// of the last, from its card <see cref="From"/> on, and the rest are new. A deal takes cards off the front of the
/// draw pile and a discard adds them to the end of the discard pile, so most changes keep a long run.
/// </summary>
internal readonly record struct KeptRun(int From, int Count)
{
    public static readonly KeptRun None = new(0, 0);
}
