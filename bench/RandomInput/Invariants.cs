/*
 * Checks the state of a world and returns a text for the first broken rule. Money comes first,
 * then the live session, weapons and object positions, so one failure hides those after it until
 * the next call.
 */
using KestrelOps.Engine;
using KestrelOps.FirstPerson;
using KestrelOps.Game.Session;

namespace KestrelOps.Bench.RandomInput;

/// <summary>What must hold after every frame, whatever the input: the first broken rule, or null.</summary>
public static class Invariants
{
    public static string? FirstBroken(World world)
    {
        int dollars = world.Settings.GetDollars();
        if (dollars < 0) return $"Dollars {dollars} below 0";
        // Health and grenades are checked only while a session is alive, since menus can run
        // without one.
        if (GameController.instance.IsAlive())
        {
            var session = GameController.instance!;
            if (session.playerHP is < 0 or > 100) return $"player HP {session.playerHP} outside 0..100";
            if (session.grenadeCount < 0) return $"grenade count {session.grenadeCount} below 0";
        }

        foreach (var weapon in world.FindAll<Weapon>())
        {
            if (weapon.BulletsLeft < 0 || weapon.AmmoReserve < 0)
                return $"weapon '{weapon.SceneObject.Name}' holds {weapon.BulletsLeft} + {weapon.AmmoReserve} rounds";
        }

        foreach (var obj in world.AllObjects)
        {
            if (!obj.ActiveInHierarchy) continue;
            // IsFinite catches NaN as well as infinity; a NaN would slip through a plain range
            // comparison. Inactive objects are skipped.
            var p = obj.Transform.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return $"'{obj.Name}' is at {p}";
        }

        return null;
    }
}
