using System.Numerics;
using Tumbleway.Engine;
using RL = Raylib_cs;

namespace Tumbleway.Desktop;

/// <summary>
/// Feeds Raylib's mouse, wheel, keys and (optionally) touch points into the engine's <see cref="InputState"/>
/// once a frame, in render pixels (so high-DPI windows match <see cref="ScreenInfo"/>).
/// Without <c>touch</c> the engine derives finger 0 from the left mouse button, as on a phone.
/// </summary>
internal sealed class RaylibInput(bool useTouchApi, bool pointer = true)
{
    private static readonly (Key Key, RL.KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private readonly List<(int, Vector2)> _touches = [];
    private bool _focused = true;

    public void Feed(InputState input)
    {
        var scale = PixelScale();
        var focused = RL.Raylib.IsWindowFocused();
        if (!focused && _focused && pointer)
            input.ReleaseAll();
        _focused = focused;

        // Without the pointer (the game plays itself) the mouse would fight the bot for finger 0.
        if (pointer)
        {
            input.SetMousePosition(RL.Raylib.GetMousePosition() * scale);
            for (var b = 0; b < 3; b++)
                input.SetMouseButton(b, focused && RL.Raylib.IsMouseButtonDown((RL.MouseButton)b));
        }
        var wheel = RL.Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
            input.AddScroll(wheel);
        foreach (var (key, rl) in KeyMap)
            input.SetKey(key, focused && RL.Raylib.IsKeyDown(rl));

        if (useTouchApi && pointer)
        {
            _touches.Clear();
            var count = RL.Raylib.GetTouchPointCount();
            for (var i = 0; i < count; i++)
                _touches.Add((RL.Raylib.GetTouchPointId(i), RL.Raylib.GetTouchPosition(i) * scale));
            input.SetTouches(_touches);
        }
    }

    /// <summary>Render pixels per window coordinate (above 1 on high-DPI screens).</summary>
    public static Vector2 PixelScale()
    {
        var sw = Math.Max(1, RL.Raylib.GetScreenWidth());
        var sh = Math.Max(1, RL.Raylib.GetScreenHeight());
        return new Vector2(RL.Raylib.GetRenderWidth() / (float)sw, RL.Raylib.GetRenderHeight() / (float)sh);
    }

    private static (Key, RL.KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, RL.KeyboardKey)>();
        for (var i = 0; i < 26; i++)
            map.Add((Key.A + i, RL.KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
            map.Add((Key.Alpha0 + i, RL.KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++)
            map.Add((Key.F1 + i, RL.KeyboardKey.F1 + i));
        map.AddRange([
            (Key.Space, RL.KeyboardKey.Space), (Key.Enter, RL.KeyboardKey.Enter), (Key.Escape, RL.KeyboardKey.Escape),
            (Key.Backspace, RL.KeyboardKey.Backspace), (Key.Tab, RL.KeyboardKey.Tab), (Key.Delete, RL.KeyboardKey.Delete),
            (Key.Left, RL.KeyboardKey.Left), (Key.Right, RL.KeyboardKey.Right), (Key.Up, RL.KeyboardKey.Up), (Key.Down, RL.KeyboardKey.Down),
            (Key.LeftShift, RL.KeyboardKey.LeftShift), (Key.RightShift, RL.KeyboardKey.RightShift),
            (Key.LeftControl, RL.KeyboardKey.LeftControl), (Key.RightControl, RL.KeyboardKey.RightControl),
            (Key.LeftAlt, RL.KeyboardKey.LeftAlt), (Key.RightAlt, RL.KeyboardKey.RightAlt),
            (Key.Minus, RL.KeyboardKey.Minus), (Key.Equals, RL.KeyboardKey.Equal), (Key.Plus, RL.KeyboardKey.KpAdd),
            (Key.PageUp, RL.KeyboardKey.PageUp), (Key.PageDown, RL.KeyboardKey.PageDown),
            (Key.Home, RL.KeyboardKey.Home), (Key.End, RL.KeyboardKey.End),
        ]);
        return [.. map];
    }
}
