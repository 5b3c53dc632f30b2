using EngineKey = KestrelOps.Engine.Input.Key;
using Raylib_cs;

namespace KestrelOps.Desktop.Input;

/// <summary>The window library's key codes for the engine's keys.</summary>
public static class KeyMap
{
    private static readonly Dictionary<EngineKey, KeyboardKey> Renamed = new()
    {
        [EngineKey.D0] = KeyboardKey.Zero,
        [EngineKey.D1] = KeyboardKey.One,
        [EngineKey.D2] = KeyboardKey.Two,
        [EngineKey.D3] = KeyboardKey.Three,
        [EngineKey.D4] = KeyboardKey.Four,
        [EngineKey.D5] = KeyboardKey.Five,
        [EngineKey.D6] = KeyboardKey.Six,
        [EngineKey.D7] = KeyboardKey.Seven,
        [EngineKey.D8] = KeyboardKey.Eight,
        [EngineKey.D9] = KeyboardKey.Nine,
        [EngineKey.Equals] = KeyboardKey.Equal,
    };

    /// <summary>Every engine key with the library key that reports it; the rest share the engine key's name.</summary>
    public static IReadOnlyList<(EngineKey Engine, KeyboardKey Window)> Pairs { get; } = Enum.GetValues<EngineKey>()
        .Where(k => k != EngineKey.None)
        .Select(k => (k, Renamed.TryGetValue(k, out var w) ? w : Enum.Parse<KeyboardKey>(k.ToString())))
        .ToArray();

    /// <summary>Keys that also hold an engine key: the keypad's Enter is Enter.</summary>
    public static IReadOnlyList<(EngineKey Engine, KeyboardKey Window)> Alternatives { get; } = [(EngineKey.Enter, KeyboardKey.KpEnter)];
}
