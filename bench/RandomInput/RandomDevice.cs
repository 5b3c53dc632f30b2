/*
 * Feeds random but repeatable input to the game, one sample at a time. Each Sample call rolls
 * separate chances for keys, mouse, fingers and gamepad, and all of them draw from one seeded
 * generator. Held keys and touching fingers are remembered between samples, so that releases and
 * moves refer to something that is really down.
 */
using System.Numerics;
using KestrelOps.Engine.Input;

namespace KestrelOps.Bench.RandomInput;

/// <summary>
/// A seeded monkey on every device at once: keys, mouse (moves, look motion, buttons, wheel), up to three fingers
/// and a gamepad, each changed at random every frame. It reaches the game on the window's own input path.
/// </summary>
public sealed class RandomDevice(int seed, Func<Vector2> screenSize) : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    // The keys that play: half of all key changes pick one of these, so the monkey starts missions and fights.
    private static readonly Key[] PlayKeys =
        [Key.W, Key.A, Key.S, Key.D, Key.LeftShift, Key.Space, Key.F, Key.R, Key.Z, Key.Q, Key.G, Key.E, Key.Enter, Key.Escape];
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] PadAxes = Enum.GetValues<GamepadAxis>();
    private static readonly MouseButton[] MouseButtons = Enum.GetValues<MouseButton>();

    /// <summary>
    /// Adding, removing or reordering any draw changes all input after it, so a seed then no longer
    /// replays the same run.
    /// </summary>
    private readonly Random _random = new(seed);
    private readonly HashSet<Key> _keysDown = new();
    private readonly Dictionary<int, Vector2> _fingers = new();

    void IInputSource.Sample(InputFeed feed)
    {
        feed.SetGamepadConnected(true);
        if (Chance(0.08)) Toggle(feed, Chance(0.5) ? PlayKeys[_random.Next(PlayKeys.Length)] : Keys[_random.Next(Keys.Length)]);
        // This extra release, at 10% a frame against 8% for a toggle, keeps the number of held
        // keys low.
        if (_keysDown.Count > 0 && Chance(0.1))
        {
            var key = _keysDown.ElementAt(_random.Next(_keysDown.Count));
            feed.KeyUp(key);
            _keysDown.Remove(key);
        }

        if (Chance(0.1)) feed.MouseMoveTo(AnywhereOnScreen());
        if (Chance(0.3)) feed.MouseMotion(new Vector2(Spread(40f), Spread(40f)));
        // The button's state is not tracked, so a press may repeat on a button already down, or a
        // release on one already up.
        if (Chance(0.05)) feed.SetMouseButton(MouseButtons[_random.Next(MouseButtons.Length)], _random.Next(2) == 0);
        if (Chance(0.02)) feed.MouseScroll(Spread(3f));
        Fingers(feed);
        if (Chance(0.05)) feed.SetGamepadAxis(PadAxes[_random.Next(PadAxes.Length)], Spread(1f));
        if (Chance(0.04)) feed.SetGamepadButton(PadButtons[_random.Next(PadButtons.Length)], _random.Next(2) == 0);
    }

    private void Fingers(InputFeed feed)
    {
        if (_fingers.Count < 3 && Chance(0.04))
        {
            // Takes the lowest free id: with fingers 0 and 2 down it is 1. The count check above
            // guarantees that First finds one.
            int id = Enumerable.Range(0, 3).First(i => !_fingers.ContainsKey(i));
            _fingers[id] = AnywhereOnScreen();
            feed.TouchBegin(id, _fingers[id]);
        }

        // Loops over a copy of the ids because the body changes the dictionary. A finger that
        // began just above can already move or lift in the same sample.
        foreach (var id in _fingers.Keys.ToArray())
        {
            if (Chance(0.08))
            {
                feed.TouchEnd(id);
                _fingers.Remove(id);
            }
            else if (Chance(0.5))
            {
                // The position is not clamped, so a finger can drift past the edge of the screen.
                _fingers[id] += new Vector2(Spread(30f), Spread(30f));
                feed.TouchMove(id, _fingers[id]);
            }
        }
    }

    private void Toggle(InputFeed feed, Key key)
    {
        if (_keysDown.Remove(key)) feed.KeyUp(key);
        else
        {
            _keysDown.Add(key);
            feed.KeyDown(key);
        }
    }

    private Vector2 AnywhereOnScreen()
    {
        var size = screenSize();
        return new Vector2((float)_random.NextDouble() * size.X, (float)_random.NextDouble() * size.Y);
    }

    private bool Chance(double p) => _random.NextDouble() < p;

    /// <summary>
    /// Maps 0..1 onto -range..range: a draw of 0.75 with range 40 gives 20.
    /// </summary>
    private float Spread(float range) => (float)(_random.NextDouble() * 2 - 1) * range;
}
