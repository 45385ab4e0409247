using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The hook through which controller navigation asks for an on-screen keyboard to edit a text field. A desktop
/// has its own keyboard, so the request changes nothing here; the field keeps the focus it was given.
/// </summary>
public sealed class OpenKeyboard : ScriptComponent
{
    public void ShowKeyboard(UiInputField field) => ArgumentNullException.ThrowIfNull(field);
}
