/*
 * Gives a message box its kind through MessageBoxDataModel.style, where NONE is the value a new
 * model starts with.
 */
namespace Corvella.Keyfall;

public enum PopUpStyle
{
    NONE,
    YES_NO,
    OK,
}
