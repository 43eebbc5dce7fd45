using Engine;

/// <summary>
/// Wears the chosen looks: the player's body colour, the bullets' tracer colour and the muzzle
/// flash's colour and shape, set on what the draw list reads (materials and the flash's fields).
/// Nothing of play changes: no new kinds or templates, the same shapes collide the same way.
/// </summary>
public static class LookPainter
{
    public static void Apply(EngineHost host, ArmouryFile file, Player player, Bullet bullet)
    {
        // The demo shows the game as designed.
        if (GameRun.Of(host).Demo) return;
        var bank = Bank.Of(host);
        ArmouryLook? Worn(LookSlot slot)
        {
            var id = bank.Chosen(slot.ToString());
            var look = id == null ? null : file.Look(id);
            return look != null && look.Slot == slot && bank.IsUnlocked(look.Id) ? look : null;
        }

        if (Worn(LookSlot.Player) is ArmouryLook body)
        {
            var dark = new Color(body.Color.R * 0.5f, body.Color.G * 0.5f, body.Color.B * 0.5f);
            player.Object.Walk(o =>
            {
                var paint = o.Name switch { "Body" => body.Color, "Head" or "Hand" => dark, _ => (Color?)null };
                if (paint is Color c && o.GetComponent<MeshRenderer>() is MeshRenderer r) r.materials[0].SetColor("_BaseColor", c);
            });
        }
        if (Worn(LookSlot.Tracer) is ArmouryLook tracer && bullet.GetComponent<MeshRenderer>() is MeshRenderer b)
            b.materials[0].SetColor("_BaseColor", tracer.Color);
        if (Worn(LookSlot.Flash) is ArmouryLook flash)
        {
            foreach (var muzzle in player.GetComponentsInChildren<MuzzleFlash>(includeInactive: true))
            {
                muzzle.color = flash.Color with { A = 0.9f };
                muzzle.shape = flash.Shape;
            }
        }
    }
}
