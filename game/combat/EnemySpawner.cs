using System.Numerics;
using Engine;

/// <summary>Places its enemies in concentric rings around itself when its wave starts.</summary>
public class EnemySpawner : Component
{
    public Enemy? enemyPrefab;
    public int count;
    public int step;
    public float radius;
    float enemyC;

    public float PlacedCount => enemyC;

    public List<Enemy> Spawn(Wave wave)
    {
        var placed = new List<Enemy>();
        if (step < 1 || enemyPrefab == null) return placed;
        for (var ring = 1; ring <= step; ring++)
        {
            foreach (var point in GetCircularPositions(Node.Position, count, radius, ring))
            {
                var enemy = Instantiate(enemyPrefab, point, Node.Rotation, Node);
                enemy.Init(wave);
                placed.Add(enemy);
                enemyC += 1;
            }
        }
        return placed;
    }

    /// <summary>
    /// One ring: initialAmount × step points on a horizontal circle of radius 2 × step × |radius|,
    /// the first at −45° from +x and each next one 360°/n further in the negative sense.
    /// </summary>
    public static List<Vector3> GetCircularPositions(Vector3 startPosition, int initialAmount, float radius, int step)
    {
        var n = initialAmount * step;
        var points = new List<Vector3>(Math.Max(0, n));
        if (n <= 0) return points;
        var distance = 2f * step * MathF.Abs(radius);
        var stepAngle = 2f * MathF.PI / n;
        var a = 0f;
        for (var k = 0; k < n; k++)
        {
            // The diagonal between the forward and right axes of a look towards angle a.
            var look = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var right = Vector3.Cross(Vector3.UnitY, look);
            var direction = Vector3.Normalize(look + right);
            points.Add(startPosition + direction * distance);
            a -= stepAngle;
        }
        return points;
    }
}
