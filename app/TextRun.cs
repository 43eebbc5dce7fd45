namespace Ringfire.App;

/// <summary>A piece of a label drawn in one colour and weight.</summary>
public readonly record struct TextRun(string Text, Engine.Color Color, bool Bold);
