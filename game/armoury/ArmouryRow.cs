using Engine;

/// <summary>One upgrade's row of the armoury: its name with the rank, what it gives, and the buy button.</summary>
public sealed record ArmouryRow(ArmouryUpgrade Upgrade, TextLabel Name, TextLabel Effect, Button Buy, TextLabel Price);
