namespace KestrelOps.Game.Session;

/// <summary>The gun a special-gun objective asks for. <see cref="GunSlots"/> turns it into a weapon slot.</summary>
public enum GunType
{
    none = 0,
    knife = 1,
    M1911 = 2,
    ShotGun = 3,
    MP5 = 4,
    AK47 = 5,
    M4 = 6,
    Sniper = 7,
    Grenade = 8,
}
