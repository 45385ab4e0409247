/*
 * Names the dimension that one sizing call of a fitter handles.
 */
namespace Keshara.Engine.UI;

public enum UiAxis
{
    Horizontal,
    Vertical,
}
