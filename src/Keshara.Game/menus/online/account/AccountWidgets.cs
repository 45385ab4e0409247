using Keshara.App.Scenes;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>The pieces the account pages are made of, in the book's look.</summary>
public static class AccountWidgets
{
    public static readonly Color ErrorInk = new(0.62f, 0.16f, 0.12f);

    /// <summary>A text field with its placeholder term, centred at (x, y) of its half-page.</summary>
    public static UiInputField Field(UiTransform parent, string name, string placeholderTerm, float x, float y, float width = 560, UiContentType type = UiContentType.Standard, int limit = 0)
    {
        var field = ShellStyle.Field(parent, name, Loc.Get(placeholderTerm), type, width).At(x, y);
        var input = field.Object.Get<UiInputField>()!;
        input.CharacterLimit = limit;
        return input;
    }

    /// <summary>A caption above a field, in faded ink.</summary>
    public static UiText Caption(UiTransform parent, string name, string term, float x, float y, float width = 560)
    {
        var label = BookStyle.Label(parent, name, term, 26, TextAlignment.Left, BookStyle.FadedInk);
        BookPages.Place(label, x, y, width, 34);
        return label;
    }

    /// <summary>An error line: hidden (clear) until a page shows a message in it.</summary>
    public static UiText ErrorText(UiTransform parent, string name, float y, float width = 620)
    {
        var text = BookStyle.Text(parent, name, "", 28, color: ErrorInk with { A = 0 });
        BookPages.Place(text, 0, y, width, 80);
        return text;
    }

    /// <summary>Shows <paramref name="term"/>'s translation (or the service's own text) on an error line, or hides it.</summary>
    public static void ShowError(UiText? line, string term, string message)
    {
        if (line is null)
        {
            return;
        }

        var shown = message.Length > 0 ? message : term.Length > 0 ? Loc.Get(term) : "";
        line.Text = shown;
        line.Color = line.Color with { A = shown.Length > 0 ? 1 : 0 };
    }

    /// <summary>The small eye button beside a password field: it shows or hides the password.</summary>
    public static UiText PasswordToggle(UiTransform parent, string name, Action onClick, float x, float y)
    {
        var button = BookStyle.Button(parent, name, "Onboarding_Show", onClick, 130, 64, BookStyle.WoodLight, 26).At(x, y);
        return button.Rect.Find("Text")!.Object.Get<UiText>()!;
    }

    /// <summary>Flips a password field between masked and plain text; returns the new "shown" state.</summary>
    public static bool FlipPassword(UiInputField field, UiText caption, bool shown)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(caption);
        field.ContentType = shown ? UiContentType.Password : UiContentType.Standard;
        caption.Text = Loc.Get(shown ? "Onboarding_Show" : "Onboarding_Hide");
        field.SetValueWithoutNotify(field.Text);
        return !shown;
    }

    /// <summary>Shows or hides a button and lets it take presses only while shown.</summary>
    public static void Show(SceneObject? button, bool shown) => button?.SetActive(shown);

    public static void Enable(UiSelectable? control, bool enabled)
    {
        if (control is not null)
        {
            control.Interactable = enabled;
        }
    }
}
