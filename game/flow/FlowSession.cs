using System.Runtime.CompilerServices;
using Engine;

/// <summary>
/// What one run of the game carries from one load of the scene to the next: a reload that should go
/// straight into play, a won level chosen for a replay, the campaign just completed, the demo.
/// Kept per host, so hosts side by side (tests, benchmarks) never see each other's.
/// </summary>
public sealed class FlowSession
{
    static readonly ConditionalWeakTable<EngineHost, FlowSession> Sessions = new();

    public static FlowSession Of(EngineHost host) => Sessions.GetValue(host, _ => new FlowSession());

    /// <summary>The next load starts its level at once ("Try Again", a level chosen from the list).</summary>
    public bool StartAtOnce { get; set; }

    /// <summary>Index of a level chosen from the level select, played without touching the stored progress.</summary>
    public int? Replay { get; set; }

    /// <summary>Levels of the campaign (the bonus levels after it not counted); set when the scene is built.</summary>
    public int CampaignLevels { get; set; }

    /// <summary>Set by the win of the campaign's last level; the next load shows the campaign's end once.</summary>
    public bool CampaignCompleted { get; set; }

    /// <summary>The next load opens the level select over the start screen (the win screen's Levels).</summary>
    public bool OpenLevelSelect { get; set; }

    /// <summary>The autopilot plays behind the title; nothing of it is stored or reported.</summary>
    public bool Demo { get; set; }
}
