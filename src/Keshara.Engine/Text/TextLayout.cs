/*
 * Turns a text and its settings into positioned glyphs and measurements. Layout parses the tags
 * once, then runs LayoutAt on the same atoms, either at the fixed size or at each size tried by a
 * binary search. LayoutAt has Break split the atoms into lines, with Draft trimming and measuring
 * each; it then drops or shortens lines as the overflow mode asks, and Place gives the rest their
 * coordinates. Widths are built from AdvanceOf plus character spacing throughout, so breaking,
 * fitting and placing agree.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;

namespace Keshara.Engine.Text;

/// <summary>
/// Lays out rich text in a box from the fonts' own metrics. Advances are those the backends draw with: the
/// font's advance rounded down to whole pixels at the nearest base size, then scaled to the size wanted.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Slack for summed float advances, so a line that exactly fills the box is not rejected over a
    /// rounding error.
    /// </summary>
    private const float Epsilon = 0.01f;
    private const int Ellipsis = '\u2026';
    private const float MinimumSize = 1;

    public static TextLayoutResult Layout(string? text, TextSettings settings, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (string.IsNullOrEmpty(text))
        {
            // Preferred sizes stay zero here; the margins are not added.
            return TextLayoutResult.Empty with { FontSize = settings.FontSize };
        }

        var atoms = RichText.Parse(text, settings);
        if (!settings.AutoSize)
        {
            return LayoutAt(atoms, settings, settings.FontSize, width, height);
        }

        // The largest whole size that fits, without a word broken across two lines; the smallest when none does.
        var low = Math.Max(1, (int)MathF.Ceiling(settings.AutoSizeMin));
        // A maximum below the minimum counts as the minimum: 18 and 10 search only 18.
        var high = (int)MathF.Floor(MathF.Max(settings.AutoSizeMax, settings.AutoSizeMin));
        var best = low;
        while (low <= high)
        {
            // From 18 to 72 the first try is 45; if it fits, 46 to 72 remain and 59 is next. A
            // failure rules out the larger sizes.
            var middle = low + ((high - low) / 2);
            // With wrapping on, overflow is judged by height alone, so a word cut into pieces has
            // to be detected separately.
            if (LayoutAt(atoms, settings, middle, width, height).IsOverflowing || (settings.Wrap && BreaksAWord(atoms, settings, middle, width)))
            {
                high = middle - 1;
            }
            else
            {
                best = middle;
                low = middle + 1;
            }
        }

        return LayoutAt(atoms, settings, best, width, height);
    }

    /// <summary>The advance of one character at a size, as placed by <see cref="Layout"/> (character spacing not included).</summary>
    public static float Advance(int codepoint, FontStyle style, float size)
    {
        var face = Fonts.Get(style);
        var baseSize = Fonts.BaseSizeFor(size);
        // If a character measures 18.7 pixels at base size 32, it counts as 18, and at size 40 its
        // advance is 18 * 40 / 32 = 22.5.
        var atBase = MathF.Floor(face.AdvanceUnits(Shown(face, codepoint)) * face.ScaleFor(baseSize));
        return atBase * size / baseSize;
    }

    /// <summary>Whether a word at <paramref name="baseSize"/> is wider than the box, so wrapping would cut it.</summary>
    private static bool BreaksAWord(List<TextAtom> atoms, TextSettings s, float baseSize, float width)
    {
        var availableWidth = MathF.Max(0, width - s.Margins.Left - s.Margins.Right);
        var word = 0f;
        foreach (var atom in atoms)
        {
            if (atom.IsBreak || atom.IsSpace)
            {
                // Only unbroken runs matter, so the sum restarts at spaces and breaks; sprites
                // count as part of a word.
                word = 0;
                continue;
            }

            word += AdvanceOf(atom, baseSize) + s.CharacterSpacing;
            if (word > availableWidth + Epsilon)
            {
                return true;
            }
        }

        return false;
    }

    private static TextLayoutResult LayoutAt(List<TextAtom> atoms, TextSettings s, float baseSize, float width, float height)
    {
        // A size of zero or less (or not a number) has no glyphs to place; the smallest size shows the fault instead.
        baseSize = baseSize >= MinimumSize ? baseSize : MinimumSize;
        // Margins larger than the box leave zero room, not a negative width.
        var availableWidth = MathF.Max(0, width - s.Margins.Left - s.Margins.Right);
        var availableHeight = MathF.Max(0, height - s.Margins.Top - s.Margins.Bottom);
        var lines = Break(atoms, s, baseSize, s.Wrap ? availableWidth : float.PositiveInfinity);
        // The preferred width is that of the widest line when only explicit breaks end lines,
        // hence a second pass without a limit.
        var unwrapped = s.Wrap ? Break(atoms, s, baseSize, float.PositiveInfinity) : lines;
        var preferredWidth = unwrapped.Count == 0 ? 0 : unwrapped.Max(l => l.Width);
        var totalHeight = lines.Sum(l => l.Height);
        var tooWide = !s.Wrap && lines.Any(l => l.Width > availableWidth + Epsilon);
        // Judged on the full set of lines, before any are dropped, so truncated text still reports
        // overflow.
        var overflowing = totalHeight > availableHeight + Epsilon || tooWide;

        var shown = lines;
        if (s.Overflow != TextOverflow.Overflow)
        {
            var keep = 0;
            var used = 0f;
            while (keep < lines.Count && used + lines[keep].Height <= availableHeight + Epsilon)
            {
                used += lines[keep++].Height;
            }

            // The first line is kept even when the box is too low for it.
            shown = lines.Take(Math.Max(1, keep)).ToList();
            if (s.Overflow == TextOverflow.Ellipsis)
            {
                var cut = shown.Count < lines.Count;
                for (var i = 0; i < shown.Count; i++)
                {
                    var last = i == shown.Count - 1;
                    // The last line is marked when lines after it were dropped; any line is marked
                    // when it is too wide itself.
                    if ((last && cut) || shown[i].Width > availableWidth + Epsilon)
                    {
                        shown[i] = WithEllipsis(shown[i], s, availableWidth);
                    }
                }
            }
        }

        var placed = Place(shown, s, availableWidth, availableHeight);
        return new TextLayoutResult(
            placed,
            baseSize,
            preferredWidth + s.Margins.Left + s.Margins.Right,
            totalHeight + s.Margins.Top + s.Margins.Bottom,
            overflowing);
    }

    /// <summary>
    /// Fills lines greedily; an infinite maxWidth leaves only the explicit breaks.
    /// </summary>
    private static List<LineDraft> Break(List<TextAtom> atoms, TextSettings s, float baseSize, float maxWidth)
    {
        var lines = new List<LineDraft>();
        var current = new List<(TextAtom Atom, float Advance)>();
        var x = 0f;
        var lastSpace = -1;
        var lineSize = baseSize;
        foreach (var atom in atoms)
        {
            if (atom.IsBreak)
            {
                lines.Add(Draft(current, s, atom.Size ?? baseSize, baseSize));
                current = [];
                x = 0;
                lastSpace = -1;
                continue;
            }

            var advance = AdvanceOf(atom, baseSize) + s.CharacterSpacing;
            // Where the text may end in an ellipsis, a word wider than the line is cut there, never carried on to
            // the next line in pieces that read as two words.
            var cutsAWord = lastSpace < 0 && s.Overflow == TextOverflow.Ellipsis;
            // The first atom of a line is accepted whatever its width, so a narrow box cannot
            // stall the loop. Spaces never trigger a wrap; they hang past the edge and Draft trims
            // them.
            if (current.Count > 0 && !atom.IsSpace && !cutsAWord && x + advance > maxWidth + Epsilon)
            {
                List<(TextAtom, float)> carried;
                if (lastSpace >= 0)
                {
                    // The unfinished word moves down and the space before it is dropped. With
                    // advances of 10 and a limit of 45, "ab cd" overflows at 'd': "ab" is finished
                    // and 'c' is carried, so x restarts at 10.
                    carried = current[(lastSpace + 1)..];
                    current.RemoveRange(lastSpace, current.Count - lastSpace);
                }
                else
                {
                    // Without a space to break at, the line is cut right before the current atom.
                    carried = [];
                }

                lines.Add(Draft(current, s, lineSize, baseSize));
                current = carried;
                x = carried.Sum(c => c.Item2);
                lastSpace = -1;
            }

            current.Add((atom, advance));
            x += advance;
            // Remembered to give a height to a line that ends up with no atoms.
            lineSize = atom.Size ?? baseSize;
            if (atom.IsSpace)
            {
                lastSpace = current.Count - 1;
            }
        }

        // A trailing break opens one more, empty line: "a\n" gives two.
        if (current.Count > 0 || (atoms.Count > 0 && atoms[^1].IsBreak))
        {
            lines.Add(Draft(current, s, lineSize, baseSize));
        }

        return lines;
    }

    private static LineDraft Draft(List<(TextAtom Atom, float Advance)> items, TextSettings s, float emptySize, float baseSize)
    {
        // Trailing spaces are left out of the width, so they do not shift aligned text, but their
        // sizes still count towards the height below.
        var trimmed = items.Count;
        while (trimmed > 0 && items[trimmed - 1].Atom.IsSpace)
        {
            trimmed--;
        }

        var width = 0f;
        for (var i = 0; i < trimmed; i++)
        {
            width += items[i].Advance;
        }

        var ascent = 0f;
        var height = 0f;
        IEnumerable<(FontStyle Style, float Size)> sizes = items.Count == 0
            ? [(s.Style, emptySize)]
            : items.Select(i => (i.Atom.Style, i.Atom.Size ?? baseSize));
        foreach (var (style, size) in sizes)
        {
            var face = Fonts.Get(style);
            // The largest ascent sets one baseline shared by all styles and sizes on the line.
            ascent = MathF.Max(ascent, face.Ascender * face.ScaleFor(size));
            // Spacing scales the gap too: size 20 with a scaled gap of 2 and spacing 1.5 gives 33.
            height = MathF.Max(height, (size + (face.LineGap * face.ScaleFor(size))) * s.LineSpacing);
        }

        return new LineDraft([.. items.Take(trimmed)], width, height, ascent, baseSize);
    }

    private static LineDraft WithEllipsis(LineDraft line, TextSettings s, float maxWidth)
    {
        var items = line.Items.ToList();
        // Taken before anything is removed, so the dots look like the line's original last atom.
        var style = items.Count > 0 ? items[^1].Atom : new TextAtom(Ellipsis, s.Style, null, s.Color);
        var dots = new TextAtom(Ellipsis, style.Style, style.Size, style.Color);
        var dotsAdvance = AdvanceOf(dots, line.BaseSize) + s.CharacterSpacing;
        var width = line.Width;
        // With five atoms of 10, dots of 10 and a limit of 45, two atoms go and the width ends at
        // 40. If nothing fits, the dots stand alone.
        while (items.Count > 0 && (width + dotsAdvance > maxWidth + Epsilon || items[^1].Atom.IsSpace))
        {
            width -= items[^1].Advance;
            items.RemoveAt(items.Count - 1);
        }

        items.Add((dots, dotsAdvance));
        return line with { Items = items, Width = width + dotsAdvance };
    }

    private static List<TextLine> Place(List<LineDraft> lines, TextSettings s, float availableWidth, float availableHeight)
    {
        var (horizontal, vertical) = Factors(s.Alignment);
        var total = lines.Sum(l => l.Height);
        // The factor shares out the free height: 40 spare pixels put the top at 0, 20 or 40. When
        // lines overflow, the space is negative and centred text spills equally at both ends.
        var top = s.Margins.Top + ((availableHeight - total) * vertical);
        var placed = new List<TextLine>(lines.Count);
        foreach (var line in lines)
        {
            var left = s.Margins.Left + ((availableWidth - line.Width) * horizontal);
            var baseline = top + line.Ascent;
            var x = left;
            var glyphs = new List<TextGlyph>(line.Items.Count);
            foreach (var (atom, advance) in line.Items)
            {
                var size = atom.Size ?? line.BaseSize;
                var face = Fonts.Get(atom.Style);
                var codepoint = atom.Sprite >= 0 ? 0 : Shown(face, atom.Codepoint);
                // Subtracting the glyph's own ascent sets it on the shared baseline: an ascent of
                // 20 in a line of 30 starts 10 below the line's top.
                var position = new Vector2(x, baseline - (face.Ascender * face.ScaleFor(size)));
                glyphs.Add(new TextGlyph(codepoint, atom.Style, size, Fonts.BaseSizeFor(size), atom.Color, position, advance, atom.Sprite));
                x += advance;
            }

            placed.Add(new TextLine(glyphs, top, line.Height, line.Width, left));
            top += line.Height;
        }

        return placed;
    }

    /// <summary>
    /// A sprite is as wide as its size and needs no font metrics.
    /// </summary>
    private static float AdvanceOf(TextAtom atom, float baseSize)
    {
        var size = atom.Size ?? baseSize;
        return atom.Sprite >= 0 ? size : Advance(atom.Codepoint, atom.Style, size);
    }

    /// <summary>The character drawn for <paramref name="codepoint"/>: itself, or '?' when the font lacks it.</summary>
    private static int Shown(FontFace face, int codepoint) => codepoint == ' ' || face.HasGlyph(codepoint) ? codepoint : '?';

    private static (float Horizontal, float Vertical) Factors(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => (0, 0),
        TextAlignment.Top => (0.5f, 0),
        TextAlignment.TopRight => (1, 0),
        TextAlignment.Left => (0, 0.5f),
        TextAlignment.Center => (0.5f, 0.5f),
        TextAlignment.Right => (1, 0.5f),
        TextAlignment.BottomLeft => (0, 1),
        TextAlignment.Bottom => (0.5f, 1),
        _ => (1, 1),
    };

    /// <summary>
    /// Width is the sum of the items' advances, character spacing included. BaseSize travels along
    /// so that later steps resolve null sizes as Break did.
    /// </summary>
    private sealed record LineDraft(IReadOnlyList<(TextAtom Atom, float Advance)> Items, float Width, float Height, float Ascent, float BaseSize);
}
