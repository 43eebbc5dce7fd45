/*
 * Tells a reader of a UiDrawItem which group of its fields applies.
 */
namespace Engine;

public enum UiDrawKind
{
    Image,
    Text,
    Slider,
}
