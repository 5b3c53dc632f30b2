using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.FirstPerson;

/// <summary>
/// Builds the player rig by code: root (the rig) → body (tagged "Player") → view → eye (the main camera and the ears); the view also holds the
/// hands with the weapon list, the gunfire, the automatic-fire switch, the grenade thrower, the visible gun, its
/// effects and sounds, and one child object per weapon of the catalogue with its model.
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
            // The capsule that walks (the motor) and the one that enemies' rays and trigger volumes meet (collider on a
            // kinematic body, so it pushes loose things instead of being pushed).
            var motor = bodyObject.AddComponent<CharacterMotor>();
            var capsule = bodyObject.AddComponent<CapsuleCollider>();
            capsule.Radius = motor.Radius;
            capsule.Height = motor.Height;
            capsule.Center = motor.Center;
            bodyObject.AddComponent<RigidBody>().IsKinematic = true;
            bodyObject.AddComponent<AudioSource>();
            var body = bodyObject.AddComponent<PlayerBody>();
            body.Rig = rig;

            var view = new SceneObject(world, "View", bodyObject.Transform);
            view.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
            // The camera sits on a child of the turning view, so a shake can rotate it without fighting the turning.
            var eye = new SceneObject(world, "Eye", view.Transform) { Tag = Camera.MainCameraTag };
            // Near enough that the gun in hand, a few decimetres away, is never cut.
            eye.AddComponent<Camera>().Near = 0.03f;
            eye.AddComponent<AudioListener>();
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
            hands.AddComponent<ShotEffects>().Rig = rig;
            hands.AddComponent<ImpactDecals>().Rig = rig;
            hands.AddComponent<WeaponAudio>().Rig = rig;
            // The level's grenades, barrels and bombs then burst into fire and smoke made with the level.
            world.GetService<ExplosionEffects>().Prepare();
            var finish = new GunFinish();

            for (int slot = 1; slot <= WeaponCatalog.SlotCount; slot++)
            {
                var loadout = WeaponCatalog.Guns.FirstOrDefault(g => g.Slot == slot);
                var gun = loadout is null ? null : AddGun(world, hands.Transform, loadout, owned.Contains(slot));
                if (gun is not null) GunModelBuilder.Build(gun, finish);
                list.WeaponOrder.Add(gun);
            }

            var grenade = new SceneObject(world, WeaponCatalog.FragGrenade.Name, hands.Transform).AddComponent<Weapon>();
            grenade.WeaponNumber = WeaponCatalog.FragGrenadeNumber;
            grenade.HaveWeapon = true;
            grenade.Grenade = WeaponCatalog.FragGrenade;
            grenade.Stats = new WeaponStats { Name = WeaponCatalog.FragGrenade.Name, AimFieldOfView = 0f };
            GunModelBuilder.Build(grenade, finish);
            list.GrenadeOrder.Add(grenade);
            thrower.Finish = finish;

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
        var weapon = new SceneObject(world, loadout.Stats.Name, hands).AddComponent<Weapon>();
        weapon.WeaponNumber = loadout.Slot;
        weapon.HaveWeapon = owned;
        weapon.Damage = loadout.Damage;
        weapon.BulletsPerReload = loadout.BulletsPerReload;
        weapon.BulletsLeft = loadout.BulletsPerReload;
        weapon.AmmoReserve = loadout.AmmoReserve;
        weapon.Stats = loadout.Stats;
        return weapon;
    }
}
