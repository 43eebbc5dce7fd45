using Engine;

/// <summary>The chapter a level belongs to, on the level's root, for the arena's look and the level select.</summary>
public class LevelChapter : Component
{
    public int chapter = 1;
    public string chapterName = "";
}
