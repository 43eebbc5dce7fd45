/// <summary>Direction of the full-screen fade: In makes the overlay opaque, Out transparent.</summary>
public enum FadeType
{
    In = 0,
    Out = 1,
}
