using Keshara.Engine.Objects;
using Keshara.Engine.Text;

namespace Keshara.Engine.Tests.Localization;

/// <summary>Stands in for a text label: keeps the text written to it.</summary>
public sealed class TextProbe : ScriptComponent, ITextDisplay
{
    public string Text { get; set; } = "(unset)";
}
