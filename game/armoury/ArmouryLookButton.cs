using Engine;

/// <summary>One look's button in the armoury: unlock it, wear it, or take it off.</summary>
public sealed record ArmouryLookButton(ArmouryLook Look, Button Button, TextLabel Caption, Image Swatch);
