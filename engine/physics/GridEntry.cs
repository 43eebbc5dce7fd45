namespace Engine;

/// <summary>
/// A volume as a grid cell holds it: its swept bounds and, for a sphere, its path inline, so a scan
/// reads one run of memory and tests sphere pairs exactly without reaching for other arrays.
/// </summary>
internal struct GridEntry
{
    public float MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
    public int Index;
    public bool Moved;
    public SphereMotion Motion;
}
