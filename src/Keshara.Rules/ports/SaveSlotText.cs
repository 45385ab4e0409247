using System.Text;

namespace Keshara.Ports;

/// <summary>
/// One save slot of a hub that keeps them in memory: the JSON as the engine wrote it, in UTF-8, in a buffer kept
/// from save to save; it becomes text only when someone reads it.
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

    /// <summary>Keeps a copy of <paramref name="json"/>.</summary>
    public void Store(ReadOnlySpan<byte> json)
    {
        if (_bytes.Length < json.Length)
        {
            _bytes = new byte[Math.Max(json.Length, _bytes.Length * 2)];
        }

        json.CopyTo(_bytes);
        _length = json.Length;
        _text = null;
    }
}
