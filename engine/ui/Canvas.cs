namespace Engine;

/// <summary>
/// The root of a screen-space widget tree; its rectangle is the whole screen. Canvases draw in
/// order of <see cref="sortOrder"/> (equal orders in the order they were enabled); a canvas under
/// another canvas is only part of that one's tree.
/// </summary>
public sealed class Canvas : Component
{
    public int sortOrder;

    internal long Sequence { get; set; }

    /// <summary>Pixels per reference unit: the scaler's factor on this object, or 1 without one.</summary>
    public float ScaleFactor => GetComponent<CanvasScaler>()?.ScaleFactor ?? 1f;

    protected override void OnEnable() => Host.Ui.AddCanvas(this);
    protected override void OnDisable() => Host.Ui.RemoveCanvas(this);
}
