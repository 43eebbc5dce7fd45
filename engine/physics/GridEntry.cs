namespace Engine;

/// <summary>A volume as a grid cell holds it: its swept bounds inline, so a scan reads one run of memory.</summary>
internal struct GridEntry
{
    public float MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
    public int Index;
    public bool Moved;
}
