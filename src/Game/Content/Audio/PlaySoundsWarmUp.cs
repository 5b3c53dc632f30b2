using System.Reflection;
using KestrelOps.FirstPerson;

namespace KestrelOps.Game.Content;

/// <summary>
/// Makes the sounds of play ahead of it, on a worker thread, when the game starts. Each sound is synthesised on its
/// first use, which would otherwise be the frame that first plays it: a blast's takes milliseconds and a megabyte,
/// a stall in the middle of a fight. The catalogues' sounds are made once and may be asked for from any thread, so
/// a frame that needs one before the worker is done simply waits for that one.
/// </summary>
public static class PlaySoundsWarmUp
{
    private static readonly Type[] Catalogues =
        [typeof(WeaponSounds), typeof(GameSounds), typeof(BombSounds), typeof(HostageSounds), typeof(TerroristSounds)];

    /// <summary>Starts making every sound of play; the task ends once all are made.</summary>
    public static Task Start() => Task.Run(MakeAll);

    private static void MakeAll()
    {
        foreach (var catalogue in Catalogues)
        {
            foreach (var sound in catalogue.GetProperties(BindingFlags.Public | BindingFlags.Static)) sound.GetValue(null);
        }

        foreach (var kind in Enum.GetValues<HitMarkerKind>()) WeaponSounds.HitTick(kind);
        foreach (var gun in WeaponCatalog.Guns)
        {
            WeaponSounds.ShotOf(gun.Stats);
            WeaponSounds.ReloadOf(gun.Stats);
        }
    }
}
