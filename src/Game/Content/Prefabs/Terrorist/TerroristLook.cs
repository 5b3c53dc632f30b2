using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>What sits on a terrorist's head.</summary>
public enum Headgear { PeakedCap, Balaclava, Shemagh, BoonieHat, Hood, NettedHelmet, VisorHelmet, BackwardsCap }

/// <summary>What a terrorist carries.</summary>
public enum TerroristWeapon { Kalashnikov, Submachine, ScopedRifle, Launcher, Carbine, MachineGun }

/// <summary>
/// The look of one terrorist type: the outfit (a generated texture), the chest rig, what is on the head and what is
/// in the hands. Each type differs from the others and from the soldiers and militia in at least two of these.
/// </summary>
public sealed record TerroristLook(Material Outfit, Material Rig, Headgear Head, Material HeadMaterial, TerroristWeapon Gun, Color Armband)
{
    private static Material Camo(string name, ulong seed, params Color[] palette) =>
        new(name) { Texture = Textures.Camouflage(64, 64, seed, palette, cells: 5, name: name), TextureTiling = new Vector2(2, 2) };

    private static Material Plain(string name, Color color) => new(name) { Color = color };

    public static readonly Material Skin = Plain("Terrorist Skin", new Color(0.66f, 0.5f, 0.38f));
    public static readonly Material Boots = Plain("Terrorist Boots", new Color(0.1f, 0.08f, 0.07f));
    public static readonly Material Wood = Plain("Rifle Wood", new Color(0.45f, 0.26f, 0.12f));
    public static readonly Material Olive = Plain("Launcher Olive", new Color(0.3f, 0.33f, 0.18f));
    public static readonly Material Glass = new("Scope Glass") { Color = new Color(0.2f, 0.5f, 0.7f), Emission = new Color(0.05f, 0.15f, 0.2f) };
    public static readonly Material Tracer = new("Tracer") { Color = new Color(1f, 0.9f, 0.5f), Emission = new Color(1f, 0.75f, 0.3f), Unlit = true };
    public static readonly Material Warhead = Plain("Warhead", new Color(0.25f, 0.27f, 0.16f));

    public static readonly Material Shemagh = new("Shemagh")
    {
        Texture = Textures.Checker(32, 32, 8, 8, new Color(0.82f, 0.8f, 0.74f), new Color(0.6f, 0.12f, 0.1f), name: "Shemagh"),
    };

    /// <summary>The chief: a khaki officer in a peaked cap with a red band and an old wooden Kalashnikov.</summary>
    public static readonly TerroristLook Chief = new(Plain("Chief Khaki", new Color(0.62f, 0.55f, 0.38f)),
        Plain("Chief Belt", new Color(0.3f, 0.2f, 0.1f)), Headgear.PeakedCap, Plain("Chief Cap", new Color(0.32f, 0.3f, 0.2f)),
        TerroristWeapon.Kalashnikov, new Color(0.75f, 0.1f, 0.1f));

    /// <summary>The commando: all black, a balaclava with goggles, a short submachine gun.</summary>
    public static readonly TerroristLook Commandor = new(Camo("Commando Black", 71, new Color(0.08f, 0.08f, 0.09f), new Color(0.14f, 0.14f, 0.15f)),
        Plain("Commando Rig", new Color(0.2f, 0.2f, 0.22f)), Headgear.Balaclava, Plain("Commando Mask", new Color(0.05f, 0.05f, 0.05f)),
        TerroristWeapon.Submachine, new Color(0.9f, 0.5f, 0.1f));

    /// <summary>The gunman: desert camouflage, a red and white shemagh, a Kalashnikov.</summary>
    public static readonly TerroristLook Gunman = new(Camo("Gunman Desert", 72, new Color(0.76f, 0.66f, 0.46f), new Color(0.6f, 0.5f, 0.33f),
            new Color(0.45f, 0.36f, 0.24f)),
        Plain("Gunman Vest", new Color(0.35f, 0.3f, 0.2f)), Headgear.Shemagh, Shemagh, TerroristWeapon.Kalashnikov, new Color(0.1f, 0.5f, 0.15f));

    /// <summary>The ranger: woodland camouflage, a wide boonie hat and a scoped rifle.</summary>
    public static readonly TerroristLook Ranger = new(Camo("Ranger Woodland", 73, new Color(0.2f, 0.3f, 0.15f), new Color(0.35f, 0.3f, 0.18f),
            new Color(0.1f, 0.12f, 0.08f)),
        Plain("Ranger Vest", new Color(0.25f, 0.28f, 0.18f)), Headgear.BoonieHat, Plain("Ranger Hat", new Color(0.33f, 0.36f, 0.22f)),
        TerroristWeapon.ScopedRifle, new Color(0.9f, 0.8f, 0.1f));

    /// <summary>The roof man: urban grey under a grey hood, a scoped rifle.</summary>
    public static readonly TerroristLook Roof = new(Camo("Roof Urban", 74, new Color(0.5f, 0.5f, 0.52f), new Color(0.32f, 0.33f, 0.35f),
            new Color(0.7f, 0.7f, 0.72f)),
        Plain("Roof Vest", new Color(0.2f, 0.2f, 0.22f)), Headgear.Hood, Plain("Roof Hood", new Color(0.4f, 0.4f, 0.42f)),
        TerroristWeapon.ScopedRifle, new Color(0.1f, 0.3f, 0.8f));

    /// <summary>The rocket man: olive drab, a netted helmet and a launcher on the shoulder.</summary>
    public static readonly TerroristLook Rocket = new(Plain("Rocket Olive", new Color(0.36f, 0.38f, 0.22f)),
        Plain("Rocket Webbing", new Color(0.5f, 0.42f, 0.26f)), Headgear.NettedHelmet, new Material("Netted Helmet")
        {
            Texture = Textures.Checker(32, 32, 10, 10, new Color(0.3f, 0.32f, 0.18f), new Color(0.16f, 0.17f, 0.1f), name: "Netting"),
        },
        TerroristWeapon.Launcher, new Color(0.75f, 0.1f, 0.1f));

    /// <summary>The tactical fighter: navy fatigues, armour plates, a visored helmet, a carbine with a sight.</summary>
    public static readonly TerroristLook Tactical = new(Camo("Tactical Navy", 75, new Color(0.12f, 0.16f, 0.28f), new Color(0.18f, 0.22f, 0.36f)),
        Plain("Tactical Plates", new Color(0.16f, 0.17f, 0.2f)), Headgear.VisorHelmet, Plain("Tactical Helmet", new Color(0.1f, 0.12f, 0.18f)),
        TerroristWeapon.Carbine, new Color(0.1f, 0.8f, 0.8f));

    /// <summary>The expert: maroon fatigues, a cap worn backwards with a headset, a machine gun.</summary>
    public static readonly TerroristLook Expert = new(Camo("Expert Maroon", 76, new Color(0.36f, 0.12f, 0.12f), new Color(0.24f, 0.08f, 0.08f)),
        Plain("Expert Vest", new Color(0.18f, 0.15f, 0.12f)), Headgear.BackwardsCap, Plain("Expert Cap", new Color(0.1f, 0.1f, 0.1f)),
        TerroristWeapon.MachineGun, new Color(0.95f, 0.95f, 0.95f));
}
