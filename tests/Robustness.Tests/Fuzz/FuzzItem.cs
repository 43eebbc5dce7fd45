/*
 * Serves FuzzData as a nested object, both alone and in a list.
 */
namespace Robustness.Tests.Fuzz;

public class FuzzItem
{
    public string id = "";
    public float weight;
}
