using System.Numerics;
using Engine;

/// <summary>The feedback pieces of the authored objects that the other content files hang on.</summary>
public static class EffectsContent
{
    /// <summary>A gate's pulse and label pop; a barrier also gets its shards, spread along its width.</summary>
    public static void Gate(SceneObject gate, TextLabel label, bool barrier, Color color, float width, float height)
    {
        SceneObject? shatter = null;
        if (barrier)
        {
            shatter = gate.CreateChild("Shatter");
            shatter.Node.LocalPosition = new Vector3(0, height / 2, 0);
            shatter.SetActive(false);
            foreach (var x in new[] { -width / 3, 0f, width / 3 })
            {
                var piece = shatter.CreateChild("Shards");
                piece.Node.LocalPosition = new Vector3(x, 0, 0);
                Shapes.Burst(piece, color.WithAlpha(1f), 10, 5f, 0.2f, 0.7f, gravity: 12f);
            }
        }
        gate.AddComponent<GateFeedback>(g =>
        {
            g.label = label;
            g.shatter = shatter;
        });
    }

    /// <summary>A soft shadow under <paramref name="o"/>.</summary>
    public static BlobShadow Shadow(SceneObject o, float radius, Node? scaleFrom = null, HitFeedback? body = null) =>
        o.AddComponent<BlobShadow>(s =>
        {
            s.radius = radius;
            s.scaleFrom = scaleFrom;
            s.body = body;
        });
}
