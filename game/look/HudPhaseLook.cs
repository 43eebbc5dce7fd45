using Engine;

/// <summary>
/// Keeps the play HUD out of the way on the home screen: the wave counter, the health bar and the
/// enemies-left count fade out while the flow stands before play (the start screen, the fade of a
/// level being placed) and back in for play. Only how they
/// look changes; their texts are written as always.
/// </summary>
public class HudPhaseLook : Component
{
    /// <summary>The roots of the HUD pieces that belong to play.</summary>
    public List<SceneObject> pieces = new();
    /// <summary>Seconds a fade takes either way.</summary>
    public float fadeSeconds = 0.25f;

    readonly List<(Graphic Graphic, float Alpha)> graphics = new();
    float shown = 1f;

    /// <summary>How much of the HUD shows now, 0..1.</summary>
    public float Shown => shown;

    protected override void OnStart()
    {
        foreach (var p in pieces)
            foreach (var g in p.GetComponentsInChildren<Graphic>(includeInactive: true))
                graphics.Add((g, g.color.A));
        // The first start screen comes up with the HUD already away, not fading out under the title.
        if (Home()) shown = 0f;
    }

    // Away from play: while a level is placed and while it waits behind the start screen.
    bool Home() => GameRun.Of(Host).Phase is PlayPhase.Loading or PlayPhase.Ready;

    protected override void OnLateFrame()
    {
        var target = Home() ? 0f : 1f;
        var step = fadeSeconds <= 0 ? 1f : Clock.UnscaledDeltaTime / fadeSeconds;
        shown = shown < target ? Math.Min(target, shown + step) : Math.Max(target, shown - step);
        // Each piece at its own authored alpha times the share shown; a colour set in between (the
        // health bar's fill) is brought back to that in the same frame.
        foreach (var (g, alpha) in graphics)
            if (!g.IsDestroyed) g.Alpha = alpha * shown;
    }
}
