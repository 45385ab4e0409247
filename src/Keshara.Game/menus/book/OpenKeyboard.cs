using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Input.Controller.Menus;

namespace Keshara.Menus.Book;

/// <summary>
/// The hook through which controller navigation asks for a keyboard to edit a text field: the pad's on-screen
/// keyboard, which keeps to the field's length and character rules.
/// </summary>
public sealed class OpenKeyboard : ScriptComponent
{
    public void ShowKeyboard(UiInputField field) => OnScreenKeyboard.Open(field);
}
