using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Table.Hud.Chat;

/// <summary>A tab of the chat window that shows a list: in its own colour while its list shows, pale otherwise.</summary>
public sealed record ChatTab(UiShape Face, UiText Text, Color Fill)
{
    public bool IsShown => Face.Color == Fill;

    public void Show(bool shown)
    {
        Face.Color = shown ? Fill : HudArt.ParchmentDim;
        Text.Color = shown ? HudArt.Cream : HudArt.Ink with { A = 0.7f };
    }
}
