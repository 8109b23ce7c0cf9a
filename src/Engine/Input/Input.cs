/*
 * Forwards each static call to the InputState of EngineRuntime.Current and keeps no input of its
 * own, so callers need no runtime reference.
 */
using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>Input of the current runtime; see <see cref="InputState"/>.</summary>
public static class Input
{
    private static InputState State => EngineRuntime.Current.Input;

    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 ScrollDelta => State.ScrollDelta;

    /// <summary>
    /// Reads the live held set, which SetKey can change between frames; GetKeyDown and GetKeyUp
    /// hold still until the next BeginFrame.
    /// </summary>
    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static int TouchCount => State.TouchCount;

    /// <summary>
    /// The index is a place in this frame's list, not a finger id.
    /// </summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static IReadOnlyList<Touch> Touches => State.Touches;
}
