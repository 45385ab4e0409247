namespace Keshara.Core;

/// <summary>
/// Which of the save writer's documents may still be read. Each document is numbered as it is written; a kept text
/// names the first and the last document it was a piece of, and its bytes may be written again once every document
/// between them has been given back. A document handed to a hub that never gives it back pins its texts for good.
/// </summary>
internal sealed class TextGenerations
{
    // Beyond this many documents out at once the oldest is taken as read for ever: its texts and all older are never reused.
    private const int MostOut = 64;

    // The documents handed out and not given back, oldest first: mostly one or two, so they are scanned, not searched.
    private readonly int[] _out = new int[MostOut];
    private int _outCount;
    private int _pinnedThrough;

    /// <summary>The number of the document being written.</summary>
    public int Current { get; private set; }

    /// <summary>Starts the next document.</summary>
    public int Next() => ++Current;

    /// <summary>The document numbered <paramref name="generation"/> went to someone who may read it later.</summary>
    public void HandedOut(int generation)
    {
        if (_outCount == MostOut)
        {
            _pinnedThrough = _out[0];
            RemoveAt(0);
        }

        _out[_outCount++] = generation;
    }

    /// <summary>The document numbered <paramref name="generation"/> came back: nobody reads it again.</summary>
    public void GivenBack(int generation)
    {
        for (var i = 0; i < _outCount; i++)
        {
            if (_out[i] == generation)
            {
                RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// Whether nobody may read a text that was a piece of documents <paramref name="first"/> to <paramref name="last"/>
    /// only: none of them is out, and the one being written is past them.
    /// </summary>
    public bool Unread(int first, int last)
    {
        if (first <= _pinnedThrough || last >= Current)
        {
            return false;
        }

        for (var i = 0; i < _outCount; i++)
        {
            var generation = _out[i];
            if (generation > last)
            {
                return true;
            }

            if (generation >= first)
            {
                return false;
            }
        }

        return true;
    }

    private void RemoveAt(int at)
    {
        _out.AsSpan(at + 1, _outCount - at - 1).CopyTo(_out.AsSpan(at));
        _outCount--;
    }
}
