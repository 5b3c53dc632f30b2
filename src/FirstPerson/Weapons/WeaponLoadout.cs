namespace KestrelOps.FirstPerson;

/// <summary>The starting values of one gun in a rig: its slot, damage per hit, magazine, reserve and handling.</summary>
public sealed record WeaponLoadout(int Slot, int Damage, int BulletsPerReload, int AmmoReserve, WeaponStats Stats);
