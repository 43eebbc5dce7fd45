/*
 * Separates recorded buttons, which carry Held, from labels, which carry Border and Overflow.
 */
namespace Engine;

public enum GuiCommandKind
{
    Button,
    Label,
}
