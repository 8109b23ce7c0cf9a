/*
 * Gives physics tests a fixed time step and builders for floors, balls and boxes placed by world
 * position. A test builds its props, advances the runtime with Steps or Seconds, and then reads
 * transforms, bodies or the ContactLog that Listen attached.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Physics;

/// <summary>A fresh single-threaded runtime per test, with builders for the usual physics props.</summary>
public abstract class PhysicsTestBase : EngineTestBase
{
    protected const float Step = 0.02f;

    /// <summary>Runs whole frames of one physics step each.</summary>
    protected void Steps(int count)
    {
        for (var i = 0; i < count; i++)
            Runtime.Step(Step);
    }

    /// <summary>
    /// Rounds instead of truncating, because 0.02 has no exact binary form and a quotient just
    /// under a whole number would lose a step. One second gives 50 steps.
    /// </summary>
    protected void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>A static 40 x 1 x 40 box whose top is at y = 0.</summary>
    protected BoxCollider Floor(int layer = 0)
    {
        var obj = new SceneObject("Floor") { Layer = layer };
        obj.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, 40f);
        return box;
    }

    protected static SphereCollider Ball(string name, Vector3 position, float radius = 0.5f, int layer = 0, Transform? parent = null, bool body = true)
    {
        var obj = new SceneObject(name) { Layer = layer };
        if (parent is not null)
            obj.Transform.SetParent(parent, false);
        // Set after parenting, so the position is in world space whatever the parent's own pose.
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        if (body)
            obj.AddComponent<Rigidbody>();
        return sphere;
    }

    /// <summary>
    /// Without a body the box is a static collider; pass body: true to let it move under physics.
    /// </summary>
    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, bool body = false)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (body)
            obj.AddComponent<Rigidbody>();
        return box;
    }

    protected static ContactLog Listen(SceneComponent target) => target.SceneObject.AddComponent<ContactLog>();
}
