using System.Text;

namespace Keshara.Ports;

/// <summary>
/// One save slot of a hub that keeps them in memory: the JSON as the engine wrote it, in UTF-8, in the buffer the
/// writer handed over; it becomes text only when someone reads it.
/// </summary>
public sealed class SaveSlotText
{
    private byte[] _bytes = [];
    private int _length;
    private string? _text = "";

    /// <summary>The slot's JSON text; empty for none.</summary>
    public string Text
    {
        get => _text ??= Encoding.UTF8.GetString(_bytes, 0, _length);
        set
        {
            _text = value ?? "";
            _length = 0;
        }
    }

    /// <summary>Keeps <paramref name="json"/> itself, whose first <paramref name="length"/> bytes are the slot's, and gives back the buffer it held.</summary>
    public byte[] Keep(byte[] json, int length)
    {
        var held = _bytes;
        _bytes = json;
        _length = length;
        _text = null;
        return held;
    }
}
