using Keshara.Core;

namespace Keshara.Ports;

/// <summary>
/// One save slot of a hub that keeps them in memory: the document the engine's writer handed over, as its pieces;
/// it becomes text only when someone reads it.
/// </summary>
public sealed class SaveSlotText
{
    private PiecedText? _document;
    private string? _text = "";

    // A document the slot let go of when its text was set (a finished game clears its slot), given back at the next keep.
    private PiecedText? _dropped;

    /// <summary>The slot's JSON text; empty for none.</summary>
    public string Text
    {
        get => _text ??= _document!.ToText();
        set
        {
            _text = value ?? "";
            _dropped ??= _document;
            _document = null;
        }
    }

    /// <summary>Keeps <paramref name="document"/> itself and gives back the one it held or last let go of, which nobody reads again.</summary>
    public PiecedText? Keep(PiecedText document)
    {
        var held = _document ?? _dropped;
        _dropped = null;
        _document = document;
        _text = null;
        return held;
    }
}
