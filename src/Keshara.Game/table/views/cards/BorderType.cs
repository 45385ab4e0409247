/*
 * Tells apart the two frame borders that CardArt copies from a trait's table entry into its face
 * spec.
 */
namespace Keshara.Table.Views;

public enum BorderType
{
    Plain = 0,
    Leafy = 1,
}
