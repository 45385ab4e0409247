/*
 * Lays children one after another along the main axis a subclass picks, and fits each child
 * separately across the other axis. Sizes adds up what the group needs, while Arrange divides the
 * rectangle the group actually has; both read children through ChildSizes, so forced expansion
 * counts in both. Horizontal has to be arranged before vertical, because heights may depend on
 * final widths. The two lists are scratch space that Arrange refills on the main axis, matched to
 * the children by index.
 */
using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>Children in a row or a column, with spacing; optionally sized by the group and stretched to fill it.</summary>
public abstract class UiLinearLayout : UiLayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>The group sets its children's widths (from their min, preferred and flexible widths).</summary>
    public bool ControlChildWidth { get; set; } = true;

    public bool ControlChildHeight { get; set; } = true;

    /// <summary>Children share the spare width as if each were flexible.</summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    internal abstract UiAxis MainAxis { get; }

    // Each child's sizes along the main axis and the size it is given; kept, as layout runs every frame.
    private readonly List<(float Min, float Preferred, float Flexible)> _sizes = [];
    private readonly List<float> _final = [];

    internal override (float Min, float Preferred, float Flexible) Sizes(UiAxis axis)
    {
        var children = LayoutChildren();
        var along = axis == MainAxis;
        var padding = Padding.Along(axis);
        float min = 0, preferred = 0, flexible = 0;
        foreach (var child in children)
        {
            var (cMin, cPreferred, cFlexible) = ChildSizes(child, axis);
            if (along)
            {
                min += cMin;
                preferred += cPreferred;
                flexible += cFlexible;
            }
            else
            {
                // Across the main axis children don't add up, so the largest one decides.
                min = MathF.Max(min, cMin);
                preferred = MathF.Max(preferred, cPreferred);
                flexible = MathF.Max(flexible, cFlexible);
            }
        }

        // Gaps lie only between children: three with a spacing of 10 add 20, a single one adds
        // nothing.
        var gaps = along && children.Count > 1 ? Spacing * (children.Count - 1) : 0;
        return (min + padding + gaps, preferred + padding + gaps, flexible);
    }

    internal override void Arrange(UiAxis axis)
    {
        var children = LayoutChildren();
        var inner = SizeOf(RectTransform, axis) - Padding.Along(axis);
        var controls = axis == UiAxis.Horizontal ? ControlChildWidth : ControlChildHeight;
        var alignment = AlignmentAlong(axis);
        if (axis != MainAxis)
        {
            foreach (var child in children)
            {
                var (cMin, cPreferred, cFlexible) = ChildSizes(child, axis);
                // With 100 inside, a child of min 20 and preferred 60 gets 60, or the full 100 if
                // it is flexible.
                var size = controls ? MathX.Clamp(inner, cMin, cFlexible > 0 ? inner : cPreferred) : SizeOf(child, axis);
                Place(child, axis, Padding.Start(axis) + ((inner - size) * alignment), size);
            }

            return;
        }

        var sizes = _sizes;
        sizes.Clear();
        float totalMin = 0, totalPreferred = 0, totalFlexible = 0;
        foreach (var child in children)
        {
            var size = ChildSizes(child, axis);
            sizes.Add(size);
            (totalMin, totalPreferred, totalFlexible) = (totalMin + size.Min, totalPreferred + size.Preferred, totalFlexible + size.Flexible);
        }

        var space = inner - (Spacing * Math.Max(0, children.Count - 1));

        // Below the preferred total, sizes go from min towards preferred; above it, the spare goes to the flexible.
        var towardPreferred = totalPreferred > totalMin ? MathX.Clamp01((space - totalMin) / (totalPreferred - totalMin)) : 1;
        var spare = MathF.Max(0, space - totalPreferred);
        var used = 0f;
        var final = _final;
        final.Clear();
        for (var i = 0; i < children.Count; i++)
        {
            var (cMin, cPreferred, cFlexible) = sizes[i];
            // With totals of min 100 and preferred 200, a space of 150 puts each child halfway
            // between its own two sizes. A space of 260 leaves 60 spare, which flexible weights 1
            // and 2 split into 20 and 40.
            var size = controls
                ? MathX.Lerp(cMin, cPreferred, towardPreferred) + (totalFlexible > 0 ? spare * cFlexible / totalFlexible : 0)
                : SizeOf(children[i], axis);
            final.Add(size);
            used += size;
        }

        used += Spacing * Math.Max(0, children.Count - 1);
        // Controlled flexible children have already taken the spare room, so they start at the
        // padding. Otherwise alignment shifts the whole run: 300 inside with 200 used starts a
        // centred run 50 further in.
        var position = Padding.Start(axis) + (totalFlexible > 0 && controls ? 0 : (inner - used) * alignment);
        for (var i = 0; i < children.Count; i++)
        {
            Place(children[i], axis, position, final[i]);
            position += final[i] + Spacing;
        }
    }

    private (float Min, float Preferred, float Flexible) ChildSizes(UiTransform child, UiAxis axis)
    {
        var (min, preferred, flexible) = UiLayout.Sizes(child, axis);
        var expand = axis == UiAxis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;
        // Expansion raises a weight to at least 1, so a child with 3 still gets three times the
        // share of one with 0.
        return (min, preferred, expand ? MathF.Max(flexible, 1) : flexible);
    }
}
