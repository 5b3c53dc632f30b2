using KestrelOps.Engine;
using KestrelOps.Game.Session;

namespace KestrelOps.Game.Options;

/// <summary>
/// The texts the control slots are stored as, as last looked at. Every settings write moves the store's version (each
/// step of a volume slider, the money, the grenades); this tells without reading the scheme whether any slot changed.
/// </summary>
public sealed class StoredSlotTexts
{
    private static readonly string[] Keys = Slots().Select(s => StoredKeys.ControlSlot(s.Action, s.Slot)).ToArray();
    private static readonly string[] Defaults = Slots().Select(s => ControlScheme.DefaultOf(s.Action, s.Slot).ToStored()).ToArray();

    // Null until the first look; a slot's text is never null after it.
    private readonly string?[] _seen = new string?[Keys.Length];

    /// <summary>True at the first look and whenever a slot is stored as another text than at the last look.</summary>
    public bool Changed(SettingsStore settings)
    {
        bool changed = false;
        for (int i = 0; i < Keys.Length; i++)
        {
            // Read as the scheme reads it: absent, or stored as a number, is the default.
            string text = settings.GetString(Keys[i], Defaults[i]);
            if (string.Equals(text, _seen[i], StringComparison.Ordinal)) continue;
            _seen[i] = text;
            changed = true;
        }

        return changed;
    }

    private static IEnumerable<(GameAction Action, int Slot)> Slots() =>
        ControlScheme.Actions.SelectMany(action => Enumerable.Range(0, ControlScheme.SlotCount).Select(slot => (action, slot)));
}
