namespace Keshara.Core;

/// <summary>The number a text holder's text has in a <see cref="TextTable"/>: given at the first use in each of its arrays.</summary>
internal struct TextNumber
{
    private int _number;
    private int _epoch;

    public int In(TextTable table, byte[] text)
    {
        if (_epoch != table.Epoch)
        {
            _number = table.Add(text);
            _epoch = table.Epoch;
        }

        return _number;
    }
}
