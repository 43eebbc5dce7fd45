using Engine;

namespace Ringfire.App;

/// <summary>
/// Throws in every frame. The demo scene adds one when the environment sets
/// <see cref="DemoScene.FaultVariable"/> to 1, so the window test can show that a failing component
/// costs a log line, not the run.
/// </summary>
public sealed class DemoFault : Component
{
    protected override void OnFrame() => throw new InvalidOperationException("the demo's faulty component failed on purpose");
}
