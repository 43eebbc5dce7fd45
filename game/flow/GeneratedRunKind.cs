/// <summary>Which generated run is played: the day's challenge or a level of an endless run.</summary>
public enum GeneratedRunKind
{
    Daily,
    Endless,
}
