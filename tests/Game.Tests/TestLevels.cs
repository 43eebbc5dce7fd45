namespace Game.Tests;

/// <summary>Small levels files for tests, written as a player would write them.</summary>
public static class TestLevels
{
    public static LevelsFile Parse(string json) => LevelsFileReader.Parse(json, "test-levels.json");

    /// <summary>Three levels, each of five waves (or <paramref name="waves"/>) of one walker straight ahead.</summary>
    public static LevelsFile ThreeSimpleLevels(int walkersPerWave = 1, int health = 10, bool lastIsBonus = false, int waves = 5, float sensitivity = 0.5f) => Parse($$"""
        {
          "tuning": { "sensitivity": {{sensitivity.ToString(System.Globalization.CultureInfo.InvariantCulture)}} },
          "enemies": { "walker": { "health": {{health}}, "speed": 5, "size": 0.2, "color": "#B45CFF" } },
          "levels": [
            {{Level("One", walkersPerWave, waves: waves)}},
            {{Level("Two", walkersPerWave, waves: waves)}},
            {{Level("Three", walkersPerWave, lastIsBonus, waves)}}
          ]
        }
        """);

    static string Level(string name, int count, bool bonus = false, int waves = 5)
    {
        var wave = $$"""{ "spawners": [ { "enemy": "walker", "x": 0, "z": 20, "count": {{count}}, "step": 1, "radius": 0 } ] }""";
        return $$"""{ "name": "{{name}}", "bonus": {{(bonus ? "true" : "false")}}, "waves": [ {{string.Join(", ", Enumerable.Repeat(wave, waves))}} ] }""";
    }
}
