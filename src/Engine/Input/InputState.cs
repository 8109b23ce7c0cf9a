using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>
/// Input of one runtime. The front end (or a test) feeds raw state between frames with the Set* calls;
/// the loop turns it into this frame's edges at the start of <see cref="EngineRuntime.Step"/>.
/// Screen positions are pixels, origin top-left, y down. While no touch is fed, a held left mouse button is finger 0.
/// </summary>
public sealed class InputState
{
    private const int MouseButtons = 3;
    private readonly HashSet<Key> _keysHeld = [];
    private readonly HashSet<Key> _keysDownPending = [];
    private readonly HashSet<Key> _keysUpPending = [];
    private readonly HashSet<Key> _keysDown = [];
    private readonly HashSet<Key> _keysUp = [];
    private readonly bool[] _mouseHeld = new bool[MouseButtons];
    private readonly bool[] _mouseDownPending = new bool[MouseButtons];
    private readonly bool[] _mouseUpPending = new bool[MouseButtons];
    private readonly bool[] _mouseDown = new bool[MouseButtons];
    private readonly bool[] _mouseUp = new bool[MouseButtons];
    private Vector2 _rawMouse;
    private Vector2 _lastMouse;
    private Vector2 _pendingScroll;
    private Dictionary<int, Vector2>? _rawTouches;
    private readonly Dictionary<int, Vector2> _prevTouches = [];
    private readonly List<Touch> _touches = [];
    private readonly Dictionary<int, Vector2> _mouseTouch = new(1);

    // Feeding.

    public void SetMousePosition(Vector2 position) => _rawMouse = position;

    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button >= MouseButtons || _mouseHeld[button] == held)
            return;
        _mouseHeld[button] = held;
        if (held) _mouseDownPending[button] = true;
        else _mouseUpPending[button] = true;
    }

    public void SetKey(Key key, bool held)
    {
        if (held ? !_keysHeld.Add(key) : !_keysHeld.Remove(key))
            return;
        (held ? _keysDownPending : _keysUpPending).Add(key);
    }

    public void AddScroll(Vector2 delta) => _pendingScroll += delta;

    /// <summary>Feeds the fingers now on the screen (id, position); pass null to go back to mouse-as-touch.</summary>
    public void SetTouches(IEnumerable<(int Id, Vector2 Position)>? touches)
        => _rawTouches = touches?.ToDictionary(t => t.Id, t => t.Position);

    /// <summary>Releases every key, button and finger (window lost focus).</summary>
    public void ReleaseAll()
    {
        foreach (var k in _keysHeld.ToArray())
            SetKey(k, false);
        for (var b = 0; b < MouseButtons; b++)
            SetMouseButton(b, false);
        if (_rawTouches is not null)
            _rawTouches.Clear();
    }

    // Reading.

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public Vector2 ScrollDelta { get; private set; }

    public bool GetKey(Key key) => _keysHeld.Contains(key);

    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    public bool GetKeyUp(Key key) => _keysUp.Contains(key);

    public bool AnyKeyDown => _keysDown.Count > 0 || _mouseDown.Any(b => b);

    public bool GetMouseButton(int button) => (uint)button < MouseButtons && (_mouseHeld[button] || _mouseDown[button]);

    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtons && _mouseDown[button];

    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtons && _mouseUp[button];

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public IReadOnlyList<Touch> Touches => _touches;

    internal void BeginFrame()
    {
        // Reused sets: the latch runs every frame and must not allocate.
        _keysDown.Clear();
        _keysDown.UnionWith(_keysDownPending);
        _keysUp.Clear();
        _keysUp.UnionWith(_keysUpPending);
        _keysDownPending.Clear();
        _keysUpPending.Clear();
        for (var b = 0; b < MouseButtons; b++)
        {
            _mouseDown[b] = _mouseDownPending[b];
            _mouseUp[b] = _mouseUpPending[b];
            _mouseDownPending[b] = _mouseUpPending[b] = false;
        }
        MouseDelta = _rawMouse - _lastMouse;
        MousePosition = _rawMouse;
        _lastMouse = _rawMouse;
        ScrollDelta = _pendingScroll;
        _pendingScroll = Vector2.Zero;
        BuildTouches();
    }

    private void BuildTouches()
    {
        _touches.Clear();
        var now = _rawTouches ?? MouseAsTouch();
        foreach (var (id, pos) in now)
        {
            if (_prevTouches.TryGetValue(id, out var prev))
                _touches.Add(new Touch(id, pos, pos - prev, pos == prev ? TouchPhase.Stationary : TouchPhase.Moved));
            else
                _touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
        }
        foreach (var (id, prev) in _prevTouches)
            if (!now.ContainsKey(id))
                _touches.Add(new Touch(id, _rawTouches is null ? MousePosition : prev, Vector2.Zero, TouchPhase.Ended));
        _prevTouches.Clear();
        foreach (var (id, pos) in now)
            _prevTouches[id] = pos;
    }

    private Dictionary<int, Vector2> MouseAsTouch()
    {
        var map = _mouseTouch;
        map.Clear();
        // A click that went down and up between two frames still shows as a touch that began and ended.
        if (_mouseHeld[0] || (_mouseDown[0] && !_prevTouches.ContainsKey(0)))
            map[0] = MousePosition;
        return map;
    }
}
