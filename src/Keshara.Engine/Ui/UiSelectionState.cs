/*
 * The states UiSelectable.Refresh chooses between, testing for Disabled first and Normal last.
 */
namespace Keshara.Engine.UI;

public enum UiSelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
