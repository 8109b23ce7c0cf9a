using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A command-driven mover: slides its physics body between two points of its own local space as the transformer's
/// parameter runs, and hands each step's displacement to the platform below it, if any.
/// </summary>
public sealed class SimpleTranslator : SimpleTransformer
{
    /// <summary>The body it moves (editor-set); best on a child, since the points are read through this component's own node.</summary>
    public Rigidbody? rigidbody;

    public Vector3 start = new(0f, 0f, -1f);
    public Vector3 end = new(0f, 0f, 1f);

    /// <summary>The platform among the object's children, found when created.</summary>
    internal Platform? m_Platform;

    public SimpleTranslator()
    {
        duration = 1f;
        direction = 1f;
    }

    public Platform? Platform => m_Platform;

    public override void PerformTransform(float position)
    {
        if (!rigidbody.IsAlive())
            return;
        var f = MathUtil.Clamp01(accelCurve.Evaluate(position));
        var target = Transform.TransformPoint(start + (end - start) * f);
        var before = rigidbody.Position;
        rigidbody.MovePosition(target);
        if (m_Platform.IsAlive())
            m_Platform.MoveCharacterController(target - before);
    }

    protected override void Awake()
    {
        base.Awake();
        m_Platform = GetComponentInChildren<Platform>(includeInactive: true);
    }
}
