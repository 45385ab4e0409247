namespace Keshara.Engine.Input;

/// <summary>
/// The keyboard as the backend reads it each frame. Keys are named as the action map writes them: letters
/// "A" to "Z", digits "0" to "9", "Up", "Down", "Left", "Right", "Enter", "Escape", "Space", "Tab", "Backspace".
/// </summary>
public interface IKeyboardSource
{
    /// <summary>A text field has the keyboard: controller actions then ignore the keys.</summary>
    bool IsTextInputFocused { get; }

    /// <summary>A text field stands chosen where a typed letter starts editing: the keys that type (letters, digits, Space) are its.</summary>
    bool IsTextInputChosen => IsTextInputFocused;

    bool IsKeyDown(string key);

    /// <summary>The keys that went down since the previous frame, oldest first; a source that sees only held keys tells none.</summary>
    IReadOnlyList<string> PressedKeys => [];
}
