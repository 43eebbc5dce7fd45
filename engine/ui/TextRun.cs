namespace Engine;

/// <summary>A piece of one line of text with one style; <see cref="Color"/> null means the label's colour.</summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold, int Line);
