using System.Numerics;
using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>
/// Debug rays and spheres asked for during the current frame, for a debug overlay to draw (the engine has no debug
/// lines of its own). The list starts over with every frame. <see cref="Enabled"/> stands for the editor's gizmo switch.
/// </summary>
public static class DebugDraw
{
    private static readonly List<DebugShape> FrameShapes = [];
    private static int _frame = -1;

    /// <summary>Whether gizmo-style drawings (drawn only when asked for) are made.</summary>
    public static bool Enabled { get; set; }

    /// <summary>The shapes of the current frame.</summary>
    public static IReadOnlyList<DebugShape> Shapes
    {
        get
        {
            Sync();
            return FrameShapes;
        }
    }

    public static void Ray(Vector3 origin, Vector3 direction, Color color) => Add(new DebugShape(DebugShapeKind.Ray, origin, direction, 0f, color));

    public static void WireSphere(Vector3 center, float radius, Color color) => Add(new DebugShape(DebugShapeKind.WireSphere, center, Vector3.Zero, radius, color));

    [StaticReset]
    internal static void ResetForTests()
    {
        FrameShapes.Clear();
        _frame = -1;
        Enabled = false;
    }

    private static void Add(DebugShape shape)
    {
        Sync();
        FrameShapes.Add(shape);
    }

    private static void Sync()
    {
        var frame = EngineRuntime.HasCurrent ? Time.FrameCount : 0;
        if (frame == _frame)
            return;
        _frame = frame;
        FrameShapes.Clear();
    }
}
