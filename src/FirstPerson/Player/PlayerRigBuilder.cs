using System.Numerics;
using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>
/// Builds the player rig by code: root (the rig) → body (tagged "Player") → view → hands with the weapon list, the
/// gunfire, the automatic-fire switch, the grenade thrower and one child object per weapon of the catalogue.
/// </summary>
public static class PlayerRigBuilder
{
    /// <summary>Height of the view above the body's feet, in metres.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>
    /// Builds a rig under <paramref name="parent"/> (or as a root). <paramref name="ownedSlots"/> are given to the
    /// player at once (the game usually hands weapons out itself); every weapon starts with a full magazine.
    /// </summary>
    public static FirstPersonRig Build(World world, Transform? parent = null, IEnumerable<int>? ownedSlots = null, string name = "PlayerRig")
    {
        var owned = new HashSet<int>(ownedSlots ?? []);
        using (world.DeferHooks())
        {
            var root = new SceneObject(world, name, parent);
            var rig = root.AddComponent<FirstPersonRig>();

            var bodyObject = new SceneObject(world, "FPSPlayer", root.Transform) { Tag = HitTags.Player };
            var body = bodyObject.AddComponent<PlayerBody>();
            body.Rig = rig;

            var view = new SceneObject(world, "View", bodyObject.Transform);
            view.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
            var look = view.AddComponent<PlayerLook>();
            look.Rig = rig;
            look.YawTarget = bodyObject.Transform;

            var hands = new SceneObject(world, "Weapons", view.Transform);
            var list = hands.AddComponent<WeaponList>();
            list.Rig = rig;
            var thrower = hands.AddComponent<GrenadeThrower>();
            thrower.Rig = rig;
            list.Thrower = thrower;
            var gunfire = hands.AddComponent<Gunfire>();
            gunfire.Rig = rig;
            var autoFire = hands.AddComponent<AutomaticFire>();
            autoFire.Rig = rig;
            hands.AddComponent<GunMotion>().Rig = rig;

            for (int slot = 1; slot <= WeaponCatalog.SlotCount; slot++)
            {
                var loadout = WeaponCatalog.Guns.FirstOrDefault(g => g.Slot == slot);
                list.WeaponOrder.Add(loadout is null ? null : AddGun(world, hands.Transform, loadout, owned.Contains(slot)));
            }

            var grenade = new SceneObject(world, WeaponCatalog.FragGrenade.Name, hands.Transform).AddComponent<Weapon>();
            grenade.WeaponNumber = WeaponCatalog.FragGrenadeNumber;
            grenade.HaveWeapon = true;
            grenade.Grenade = WeaponCatalog.FragGrenade;
            grenade.Spec = new WeaponSpec { Name = WeaponCatalog.FragGrenade.Name, AimFieldOfView = 0f };
            list.GrenadeOrder.Add(grenade);

            rig.Body = body;
            rig.Look = look;
            rig.Weapons = list;
            rig.Gunfire = gunfire;
            rig.AutoFire = autoFire;
            return rig;
        }
    }

    private static Weapon AddGun(World world, Transform hands, WeaponLoadout loadout, bool owned)
    {
        var weapon = new SceneObject(world, loadout.Spec.Name, hands).AddComponent<Weapon>();
        weapon.WeaponNumber = loadout.Slot;
        weapon.HaveWeapon = owned;
        weapon.Damage = loadout.Damage;
        weapon.BulletsPerReload = loadout.BulletsPerReload;
        weapon.BulletsLeft = loadout.BulletsPerReload;
        weapon.AmmoReserve = loadout.AmmoReserve;
        weapon.Spec = loadout.Spec;
        return weapon;
    }
}
