using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;

namespace Keshara.Table.Endgame;

/// <summary>A tab of the end screen: a paper flap on the panel's top edge, lit while its content shows.</summary>
public class EndGameTab : UiButton
{
    private static readonly Color _unlit = EndGameArt.ParchmentDark;
    private static readonly Color _lit = EndGameArt.Parchment;

    /// <summary>Lit: its content is the one showing.</summary>
    public bool IsLit { get; private set; }

    /// <summary>A tab flap of the panel <paramref name="panel"/>, centred at <paramref name="x"/>; its component comes from the caller.</summary>
    public static UiBuilder Build(UiTransform panel, string name, string text, float x)
    {
        var tab = Ui.Panel(panel, name).Anchor(UiAnchor.Top).Size(440, 84).At(x, 10)
            .Shape(_unlit, 20, outline: EndGameArt.Wood, outlineWidth: 4);
        var label = Ui.Label(tab.Rect, "Text", text, 38, TextAlignment.Center, EndGameArt.Ink).Anchor(UiAnchor.Stretch).Object.Get<UiText>()!;
        label.Style = FontStyle.Bold;
        return tab;
    }

    public void SetLit(bool lit)
    {
        IsLit = lit;
        if (Object.Get<UiShape>() is { } shape)
        {
            shape.Color = lit ? _lit : _unlit;
        }

        if (Transform is UiTransform rect)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = lit ? 16 : 6 };
        }
    }
}
