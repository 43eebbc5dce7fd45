/*
 * Selects which saver DataController installs; Json is its fallback, not the zero value.
 */
namespace Kitbag;

public enum SaveType
{
    Binary = 0,
    Json = 1,
}
