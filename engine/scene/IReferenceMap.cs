namespace Engine;

/// <summary>Maps references inside a copied hierarchy to their copies; others stay as they are.</summary>
public interface IReferenceMap
{
    object? Remap(object? value);
}
