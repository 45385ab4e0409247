/*
 * Names three sizing choices; Unconstrained, being first, is the default value.
 */
namespace Keshara.Engine.UI;

public enum UiFitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
