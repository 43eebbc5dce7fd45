/*
 * Selects the side an option fixes; ImmediateGui treats anything but FixedWidth as height.
 */
namespace Engine;

public enum GuiLayoutOptionKind
{
    FixedWidth,
    FixedHeight,
}
