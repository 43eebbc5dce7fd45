/// <summary>How a muzzle flash is drawn: the plain burst with its flame, a flat ring, or a four-pointed star.</summary>
public enum FlashShape
{
    Burst,
    Ring,
    Star,
}
