/*
 * Picks PersonFactory's name list; any value but Male draws female names.
 */
namespace Kitbag;

public enum Gender
{
    Male = 0,
    Female = 1,
}
