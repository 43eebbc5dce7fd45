using Engine;

/// <summary>
/// A cosmetic choice: a colour in a slot, and for the flash slot a shape. Unlocked free once the
/// player holds <see cref="Stars"/> stars and pays <see cref="Coins"/> coins (either may be 0).
/// </summary>
public sealed record ArmouryLook(string Id, string Name, LookSlot Slot, Color Color, int Stars, long Coins, FlashShape Shape = FlashShape.Burst);
