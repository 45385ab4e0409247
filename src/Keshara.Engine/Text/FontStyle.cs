namespace Keshara.Engine.Text;

/// <summary>The faces the game ships; bold and italic tags pick among them.</summary>
public enum FontStyle
{
    Regular,
    Bold,
    Italic,
    CondensedBold,

    /// <summary>The display face of titles and headings, beside the body faces.</summary>
    Display,
}
