/// <summary>One row of the on-screen value watcher.</summary>
public interface IGUI
{
    /// <summary>Draws the row now, during a pass of the immediate-mode GUI.</summary>
    void Draw();
}
