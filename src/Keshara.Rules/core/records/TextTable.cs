namespace Keshara.Core;

/// <summary>
/// The kept texts a writer's documents name, by number: a document's pieces hold numbers rather than references,
/// so that adding one stores no reference and a run of them is copied as plain memory. A number, once given,
/// names its text for good in the array it was given in; a document reads through the array it ended with.
/// Once many numbers have been given, the next document starts a new array: the texts nothing keeps any more
/// are let go with the documents that still hold the old one, and a number of the old is not one of the new.
/// The array before the old one, once no document that read it may be read again, is emptied and taken as the new.
/// </summary>
internal sealed class TextTable(TextGenerations generations)
{
    // Number 0 is every document's own bytes.
    private const int OwnBytes = 1;

    // A text kept anew mostly takes a number; past this many the table starts over at the next document.
    private const int MostNumbers = 512;

    private byte[]?[] _texts = new byte[]?[64];
    private int _count = OwnBytes;

    // The first document that reads the array, and the array last started over from with the documents that read it.
    private int _first = 1;
    private byte[]?[]? _spare;
    private int _spareFirst;
    private int _spareLast;

    /// <summary>Which array the numbers are given in: a number from another is not one of this one's.</summary>
    public int Epoch { get; private set; } = 1;

    /// <summary>The texts by number, as a document that ends now reads them.</summary>
    public byte[]?[] Texts => _texts;

    /// <summary>A document begins: the table starts over here, never while one is being written.</summary>
    public void StartDocument()
    {
        if (_count >= MostNumbers)
        {
            var retired = _texts;
            if (_spare != null && generations.Unread(_spareFirst, _spareLast))
            {
                Array.Clear(_spare);
                _texts = _spare;
            }
            else
            {
                _texts = new byte[]?[retired.Length];
            }

            (_spare, _spareFirst, _spareLast) = (retired, _first, generations.Current);
            _first = generations.Current + 1;
            _count = OwnBytes;
            Epoch++;
        }
    }

    /// <summary>The number of <paramref name="text"/>, which is never written on while a document may read it.</summary>
    public int Add(byte[] text)
    {
        if (_count == _texts.Length)
        {
            // The documents that hold the array before keep it as it was.
            Array.Resize(ref _texts, _count * 2);
        }

        _texts[_count] = text;
        return _count++;
    }
}
