using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The mouse and keyboard as the game's input: the left button is finger 0 (positions y up from the
/// bottom-left), arrows and WASD steer, and every key is reported by name. A release outside the window or
/// a loss of focus cuts the touch off (reported once as canceled); the button must be let go before it
/// touches again.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly KeyboardKey[] s_keys = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).ToArray();
    private static readonly string[] s_names = s_keys.Select(KeyName).ToArray();
    private static readonly Dictionary<int, string> s_byKey = s_keys.Select((k, i) => ((int)k, s_names[i])).ToDictionary(p => p.Item1, p => p.Item2);
    private readonly FingerSample[] _fingers = new FingerSample[1];
    private bool _down;
    private bool _suppressed;
    private Vector2 _last;
    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>Fingers for this frame; empty when the button is up.</summary>
    public ReadOnlySpan<FingerSample> Fingers => _fingers.AsSpan(0, _count);

    private int _count;

    public bool EscapePressed { get; private set; }

    /// <summary>True when a click or a key (other than Escape) arrived this frame: resumes a paused game.</summary>
    public bool AnyPress { get; private set; }

    /// <summary>Reads this frame's input. <paramref name="focusLost"/> cuts a held touch off.</summary>
    public void Poll(InputState input, int width, int height, bool focusLost, bool swallowTouches)
    {
        PollKeys(input);
        var button = RL.IsMouseButtonDown(MouseButton.Left);
        var pressed = RL.IsMouseButtonPressed(MouseButton.Left);
        AnyPress |= pressed;
        var m = RL.GetMousePosition();
        var pos = new Vector2(m.X, height - m.Y);
        var inside = m.X >= 0 && m.Y >= 0 && m.X < width && m.Y < height;
        _count = 0;

        if (!button) _suppressed = false;
        if (_down)
        {
            var cut = focusLost || swallowTouches || (!button && !inside);
            if (cut)
            {
                _down = false;
                _suppressed = button;
                _fingers[0] = new FingerSample(0, _last, true);
                _count = 1;
                return;
            }
            if (!button)
            {
                _down = false;
                return;
            }
            _last = pos;
            _fingers[0] = new FingerSample(0, pos);
            _count = 1;
            return;
        }
        if (button && !_suppressed && inside && !swallowTouches && pressed)
        {
            _down = true;
            _last = pos;
            _fingers[0] = new FingerSample(0, pos);
            _count = 1;
        }
        else if (button && swallowTouches)
        {
            _suppressed = true;
        }
    }

    private void PollKeys(InputState input)
    {
        input.KeysDown.Clear();
        input.KeysHeld.Clear();
        EscapePressed = false;
        AnyPress = false;
        // Raylib's queue keeps presses shorter than a frame, which the key states alone would miss.
        for (var key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
        {
            if (!s_byKey.TryGetValue(key, out var name)) continue;
            input.KeysDown.Add(name);
            if (key == (int)KeyboardKey.Escape) EscapePressed = true;
            else AnyPress = true;
        }
        for (var i = 0; i < s_keys.Length; i++)
            if (RL.IsKeyDown(s_keys[i])) input.KeysHeld.Add(s_names[i]);
        _typed.Clear();
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c is >= 32 and <= 0x10FFFF && !(c is >= 0xD800 and <= 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        input.TypedText = _typed.Length == 0 ? string.Empty : _typed.ToString();
        var x = 0f;
        var y = 0f;
        if (RL.IsKeyDown(KeyboardKey.Left) || RL.IsKeyDown(KeyboardKey.A)) x -= 1f;
        if (RL.IsKeyDown(KeyboardKey.Right) || RL.IsKeyDown(KeyboardKey.D)) x += 1f;
        if (RL.IsKeyDown(KeyboardKey.Down) || RL.IsKeyDown(KeyboardKey.S)) y -= 1f;
        if (RL.IsKeyDown(KeyboardKey.Up) || RL.IsKeyDown(KeyboardKey.W)) y += 1f;
        input.SteerAxis = Mathx.ClampMagnitude(new Vector2(x, y), 1f);
    }

    /// <summary>Raylib's key names, with the digit keys as "0".."9" and the keypad as "Keypad0"...</summary>
    internal static string KeyName(KeyboardKey k)
    {
        var n = k.ToString();
        if (k >= KeyboardKey.Zero && k <= KeyboardKey.Nine) return ((int)(k - KeyboardKey.Zero)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return n.StartsWith("Kp", StringComparison.Ordinal) ? "Keypad" + n[2..] : n;
    }
}
