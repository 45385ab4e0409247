using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;

namespace Keshara.Engine.Localization;

/// <summary>
/// Shows the text of <see cref="Term"/> through the object's <see cref="ITextDisplay"/>, and shows it again
/// whenever the language changes while it is enabled. With <see cref="LocalizeEnabled"/> off, or without a
/// term, it leaves the text alone.
/// </summary>
public sealed class LocalizedLabel : ScriptComponent
{
    private readonly Action _onLanguageChanged;
    private bool _warnedNoDisplay;

    public LocalizedLabel()
    {
        _onLanguageChanged = Refresh;
    }

    public string Term { get; set; } = string.Empty;

    public bool LocalizeEnabled { get; set; } = true;

    public void SetTerm(string term)
    {
        Term = term ?? string.Empty;
        Refresh();
    }

    public void Refresh()
    {
        if (!LocalizeEnabled || Term.Length == 0 || !IsAlive)
        {
            return;
        }

        if (Get<ITextDisplay>() is not { } display)
        {
            if (!_warnedNoDisplay)
            {
                _warnedNoDisplay = true;
                Log.Warning($"LocalizedLabel on {Name} has no text to write '{Term}' to.");
            }

            return;
        }

        display.Text = Loc.Get(Term);
    }

    protected override void OnEnabled()
    {
        Loc.LanguageChanged += _onLanguageChanged;
        Refresh();
    }

    protected override void OnDisabled() => Loc.LanguageChanged -= _onLanguageChanged;
}
