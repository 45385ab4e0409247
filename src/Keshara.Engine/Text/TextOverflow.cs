namespace Keshara.Engine.Text;

public enum TextOverflow
{
    /// <summary>Every line is shown, spilling out of the box.</summary>
    Overflow,

    /// <summary>Lines that do not fit the height are dropped.</summary>
    Truncate,

    /// <summary>As truncate, and the last line shown ends in "…" where text was cut.</summary>
    Ellipsis,
}
