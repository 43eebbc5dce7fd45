using System.Numerics;

namespace Engine;

/// <summary>
/// A volume's centre at both ends of a step and its radius, packed for the sphere pairs that make
/// up most contacts. A box has a negative radius.
/// </summary>
internal readonly struct SphereMotion
{
    public readonly Vector3 From;
    public readonly float Radius;
    public readonly Vector3 To;

    public SphereMotion(Vector3 from, Vector3 to, float radius)
    {
        From = from;
        To = to;
        Radius = radius;
    }
}
