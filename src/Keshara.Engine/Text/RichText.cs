/*
 * Scans a text once from left to right and turns it into the flat list of atoms that TextLayout
 * breaks and places. At a '<', TryTag splits off tag and value, and the switch either changes the
 * open formatting (a stack each for colours and sizes, a counter each for bold and italic) or adds
 * an atom. A tag that is not applied falls through, and its '<' is read as an ordinary character.
 * Atoms copy the formatting in force when they are added, so a tag affects only what follows it.
 */
using System.Globalization;
using System.Text;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Text;

/// <summary>
/// Reads the tags <c>&lt;color=#rrggbb[aa]&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size=n&gt;</c> (each with
/// its closing tag), <c>&lt;sprite=N&gt;</c>, <c>&lt;br&gt;</c> and <c>&lt;lt&gt;</c> (a literal '&lt;', so text from
/// elsewhere can be shown inside tagged text without its brackets being read). Anything else between angle brackets
/// is shown as text.
/// </summary>
internal static class RichText
{
    public static List<TextAtom> Parse(string text, TextSettings settings)
    {
        var atoms = new List<TextAtom>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var bold = 0;
        var italic = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (settings.RichText && text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text[(i + 1)..close], out var tag, out var value))
                {
                    // Each arm yields whether the tag took effect; a closing tag with nothing open
                    // yields false and so stays visible as text.
                    var applied = tag switch
                    {
                        "b" => Count(ref bold, +1),
                        "/b" => bold > 0 && Count(ref bold, -1),
                        "i" => Count(ref italic, +1),
                        "/i" => italic > 0 && Count(ref italic, -1),
                        "color" => TryColor(value, out var c) && Push(colors, c),
                        "/color" => colors.TryPop(out _),
                        "size" => TrySize(value, out var s) && Push(sizes, s),
                        "/size" => sizes.TryPop(out _),
                        "sprite" => TrySprite(value, out var index) && Add(atoms, new TextAtom(0, CurrentStyle(), CurrentSize(), CurrentColor(), index)),
                        "br" => Add(atoms, new TextAtom('\n', CurrentStyle(), CurrentSize(), CurrentColor(), IsBreak: true)),
                        "lt" => Add(atoms, new TextAtom('<', CurrentStyle(), CurrentSize(), CurrentColor())),
                        _ => false,
                    };
                    if (applied)
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }

            // A lone surrogate reads as U+FFFD instead of throwing: texts come from users and the network.
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var consumed);
            // At least one char is consumed, so the loop moves on; a surrogate pair consumes two.
            i += consumed;
            switch (rune.Value)
            {
                // Dropped, so that "\r\n" gives a single break.
                case '\r':
                    break;
                case '\n':
                    atoms.Add(new TextAtom('\n', CurrentStyle(), CurrentSize(), CurrentColor(), IsBreak: true));
                    break;
                case '\t':
                    atoms.Add(new TextAtom(' ', CurrentStyle(), CurrentSize(), CurrentColor()));
                    break;
                default:
                    atoms.Add(new TextAtom(rune.Value, CurrentStyle(), CurrentSize(), CurrentColor()));
                    break;
            }
        }

        return atoms;

        // Bold wins over italic when both are open. Italic applies only to a Regular base, and
        // CondensedBold and Display ignore both tags.
        FontStyle CurrentStyle() =>
            bold > 0 && settings.Style is not (FontStyle.CondensedBold or FontStyle.Display) ? FontStyle.Bold
            : italic > 0 && settings.Style == FontStyle.Regular ? FontStyle.Italic
            : settings.Style;

        // Null leaves the size to the layout, so untagged text follows auto-sizing while a tagged
        // size stays fixed.
        float? CurrentSize() => sizes.Count > 0 ? sizes.Peek() : null;

        Color CurrentColor() => colors.Count > 0 ? colors.Peek() : settings.Color;
    }

    /// <summary>
    /// Succeeds only when a value is present exactly where the tag takes one: "size=20" passes,
    /// "size" and "b=1" do not.
    /// </summary>
    private static bool TryTag(string inner, out string tag, out string value)
    {
        var equals = inner.IndexOf('=');
        tag = (equals < 0 ? inner : inner[..equals]).Trim().ToLowerInvariant();
        value = equals < 0 ? string.Empty : inner[(equals + 1)..].Trim().Trim('"');
        var takesValue = tag is "color" or "size" or "sprite";
        return takesValue == (equals >= 0);
    }

    private static bool TryColor(string value, out Color color)
    {
        color = default;
        if (value.Length is not (7 or 9) || value[0] != '#'
            || !uint.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgba))
        {
            return false;
        }

        if (value.Length == 7)
        {
            // Six digits carry no alpha, so opaque is appended: ff8000 becomes ff8000ff, the same
            // layout as the eight-digit form.
            rgba = (rgba << 8) | 0xFF;
        }

        color = Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        return true;
    }

    /// <summary>
    /// The range check also turns away NaN and infinity.
    /// </summary>
    private static bool TrySize(string value, out float size) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0 && size < 10000;

    /// <summary>
    /// NumberStyles.None admits digits alone, so no negative index gets through; a negative Sprite
    /// marks an atom as a character.
    /// </summary>
    private static bool TrySprite(string value, out int index) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out index);

    /// <summary>
    /// Returns true so that a state change can serve as a switch arm's result, as do Push and Add.
    /// </summary>
    private static bool Count(ref int counter, int by)
    {
        counter += by;
        return true;
    }

    private static bool Push<T>(Stack<T> stack, T value)
    {
        stack.Push(value);
        return true;
    }

    private static bool Add(List<TextAtom> atoms, TextAtom atom)
    {
        atoms.Add(atom);
        return true;
    }
}
