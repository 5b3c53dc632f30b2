using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>The player rig: root, body tagged "Player", the weapon order by slot and two grenade types.</summary>
public static class PlayerRigPrefab
{
    /// <summary>Slot, name, damage per hit and magazine size of each gun; slot 6 has no gun.</summary>
    public static readonly (int Slot, string Name, int Damage, int Magazine)[] Guns =
    [
        (GunSlots.M1911, "M1911", 30, 12),
        (GunSlots.MP5, "MP5", 18, 30),
        (GunSlots.AK47, "AK47", 28, 30),
        (GunSlots.M4, "M4", 25, 30),
        (GunSlots.Sniper, "Sniper", 120, 5),
        (GunSlots.Knife, "Knife", 50, 1),
        (GunSlots.ShotGun, "ShotGun", 60, 8),
    ];

    /// <summary>Height of the view above the feet, metres.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>Builds the rig at the origin; the session moves it to the level's start point.</summary>
    public static FirstPersonRig Build(World world)
    {
        var root = new SceneObject(world, "Player Rig");
        var rig = root.AddComponent<FirstPersonRig>();
        var body = new SceneObject(world, "Player Body", root.Transform) { Tag = "Player" };
        body.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var eyes = new SceneObject(world, "Eyes", body.Transform) { Tag = Camera.MainCameraTag };
        eyes.Transform.LocalPosition = new Vector3(0, EyeHeight - 0.9f, 0);
        eyes.AddComponent<Camera>().FieldOfView = 60f;
        eyes.AddComponent<AudioListener>();
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        // A kinematic body: enemy rays and detectors see the player, the navigation surface does not count it as a wall.
        body.AddComponent<RigidBody>().IsKinematic = true;
        rig.Body = body.AddComponent<PlayerBody>();
        rig.Body.Rig = rig;
        rig.Weapons = root.AddComponent<WeaponList>();
        int maxSlot = Guns.Max(g => g.Slot);
        for (int slot = 1; slot <= maxSlot; slot++)
        {
            var gun = Guns.FirstOrDefault(g => g.Slot == slot);
            rig.Weapons.WeaponOrder.Add(gun.Slot == 0 ? null : Weapon(world, body.Transform, gun.Name, slot, gun.Damage, gun.Magazine));
        }

        rig.Weapons.GrenadeOrder.Add(Weapon(world, body.Transform, "Frag Grenade", 20, 200, 1));
        rig.Weapons.GrenadeOrder.Add(Weapon(world, body.Transform, "Flash Grenade", 21, 0, 1));
        return rig;
    }

    private static Weapon Weapon(World world, Transform parent, string name, int number, int damage, int magazine)
    {
        var weapon = new SceneObject(world, name, parent).AddComponent<Weapon>();
        weapon.WeaponNumber = number;
        weapon.Damage = damage;
        weapon.BulletsPerReload = magazine;
        weapon.BulletsLeft = magazine;
        weapon.AmmoReserve = magazine * 6;
        return weapon;
    }
}
