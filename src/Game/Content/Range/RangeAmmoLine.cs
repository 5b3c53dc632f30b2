using KestrelOps.Engine;
using KestrelOps.Engine.UI;
using KestrelOps.FirstPerson;

namespace KestrelOps.Game.Content.Range;

/// <summary>
/// The range's ammunition line: the weapon in hand, its magazine and reserve, and what the hand is doing; it flashes
/// while the magazine runs low.
/// </summary>
public sealed class RangeAmmoLine : Component, ILateFrameUpdate
{
    private FirstPersonRig? _rig;
    private Text? _text;
    private LowAmmoWarning? _warning;
    private string _shown = "";

    /// <summary>Shows <paramref name="rig"/>'s ammunition on <paramref name="text"/>.</summary>
    public void Set(FirstPersonRig rig, Text text)
    {
        _rig = rig;
        _text = text;
        _warning = text.AddComponent<LowAmmoWarning>();
    }

    void ILateFrameUpdate.OnLateFrame()
    {
        if (_rig?.Weapons is not { } list || _text is null) return;
        if (list.Current is { Stats.Melee: false } gun && list.GrenadeState == GrenadeState.None) _warning?.SetCount(gun.BulletsLeft, gun.BulletsPerReload);
        else _warning?.SetCount(0, 0);
        string line = list.GrenadeState != GrenadeState.None ? $"Grenade: {list.GrenadeState}"
            : list.Current is not { } w ? "No weapon"
            : w.Stats.Melee ? w.Stats.Name
            : $"{w.Stats.Name}  {w.BulletsLeft}/{w.BulletsPerReload}  reserve {w.AmmoReserve}{(w.IsReloading ? "  reloading" : "")}";
        if (line == _shown) return;
        _shown = line;
        _text.Value = line;
    }
}
