namespace Engine;

/// <summary>
/// Stable integer ids for names (states, parameters, material properties): 32-bit FNV-1a over the
/// UTF-16 code units, so an id is the same in every run and needs no table.
/// </summary>
internal static class NameHash
{
    public static int Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var h = 2166136261u;
        foreach (var c in name)
        {
            h = (h ^ (byte)c) * 16777619u;
            h = (h ^ (byte)(c >> 8)) * 16777619u;
        }
        return unchecked((int)h);
    }
}
