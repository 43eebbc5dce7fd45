namespace Engine;

/// <summary>Something whose opacity a fade can drive (an image widget).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
