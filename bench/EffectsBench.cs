/*
 * Measures the engine's frame cost for animators and particle systems against an empty scene. Run
 * passes Row a function that builds each scene; Row loads it into a headless host of its own and
 * times Engine.Frame at 60 Hz.
 */
using Engine;

namespace Bench;

/// <summary>Frames of a scene full of animators firing clip events and looping particle systems.</summary>
public sealed class EffectsBench : IBenchmark
{
    public string Name => "effects";
    public string Description => "frame cost of 300 animators (with clip events) and 50 looping particle systems, against an empty scene";

    sealed class Counter : Component
    {
        public int shots;
        /// <summary>
        /// The clip event refers to this method by the string "Shot", so the two names must change
        /// together.
        /// </summary>
        public void Shot() => shots++;
    }

    public void Run(TextWriter output, string[] args)
    {
        output.WriteLine("| scene | mean ms per frame | bytes per frame |");
        output.WriteLine("|---|---|---|");
        Row(output, "empty", _ => { });
        Row(output, "300 animators, 50 particle systems", s =>
        {
            var clip = new AnimationClip("Fire", 0.2f, loop: true, new AnimationEvent(0.1f, "Shot"));
            for (var i = 0; i < 300; i++)
            {
                var o = s.CreateObject("enemy" + i);
                var anim = o.AddComponent<AnimationStateMachine>();
                anim.AddState("Firing", clip, "FireSpeed");
                // Speeds cycle through 1, 2 and 3 over the 300 animators, 100 of each, while they
                // all share one clip.
                anim.AddParameter("FireSpeed", 1f + i % 3);
                o.AddComponent<Counter>();
            }
            for (var i = 0; i < 50; i++)
                s.CreateObject("fx" + i).AddComponent<ParticleSystem>(p =>
                {
                    p.looping = true;
                    p.duration = 0.5f;
                    p.burstCount = 20;
                    p.emissionRate = 40f;
                    p.gravity = 9.81f;
                });
        });
    }

    static void Row(TextWriter output, string label, Action<Scene> build)
    {
        using var host = new HeadlessHost();
        host.Load(build);
        // The scene is built before timing starts, and 600 warm-up frames cover 10 s, or twenty of
        // the particle systems' 0.5 s durations.
        var (ms, bytes) = Measure.Run(() => host.Engine.Frame(1f / 60f), warmup: 600, iterations: 3000);
        output.WriteLine($"| {label} | {ms:F4} | {bytes:F1} |");
    }
}
