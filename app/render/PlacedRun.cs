using Engine;

namespace Ringfire.App;

/// <summary>A piece of laid-out text: where it starts on its line (pixels from the line's left edge) and its width.</summary>
public readonly record struct PlacedRun(string Text, Color? Color, bool Bold, int Line, float X, float Width);
