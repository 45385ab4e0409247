using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Tutorial;

namespace Keshara.Menus.Book;

/// <summary>
/// A page's line that tells how to do something, in the words of the device in use: a person at the keys or a
/// pad reads of moving and pressing where the pointer's line speaks of clicking and dragging, and the line is
/// written again when the device changes. Once the page writes something else there (an entry's description, a
/// refusal), the line is the page's until it is shown again.
/// </summary>
public sealed class InputWords : ScriptComponent
{
    private UiText? _text;
    private string? _term;
    private GuideInput _input;
    private string _written = string.Empty;

    /// <summary>Shows <paramref name="term"/> in <paramref name="text"/>, following the device from now on.</summary>
    public static void Show(UiText text, string term)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(term);
        var words = text.Object.Get<InputWords>() ?? text.Object.Add<InputWords>();
        (words._text, words._term) = (text, term);
        words.Write(GuideWords.InUse);
    }

    protected override void OnLateFrame()
    {
        if (_text is null || _term is null)
        {
            return;
        }

        if (_text.Text != _written)
        {
            _term = null;
            return;
        }

        var input = GuideWords.InUse;
        if (input != _input)
        {
            Write(input);
        }
    }

    private void Write(GuideInput input)
    {
        _input = input;
        _written = GuideWords.Of(_term!, input);
        _text!.Text = _written;
    }
}
