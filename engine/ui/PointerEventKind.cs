/*
 * Keys the entries of PointerEventTrigger, whose handler methods each raise one kind.
 */
namespace Engine;

public enum PointerEventKind
{
    PointerDown,
    PointerUp,
    Drag,
    PointerExit,
    PointerClick,
}
