using Kitbag;

namespace DragPool;

/// <summary>The saved value: the longest drag so far, kept between runs.</summary>
public sealed class BestDrag : IData
{
    public float longest;
    public int runs;

    public void Init()
    {
        longest = 0f;
        runs = 0;
    }
}
