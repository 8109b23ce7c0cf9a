/*
 * Checks how transforms place children under moving, turning and scaling parents, along with the
 * rotation and curve helpers. Node builds parentless transforms, so their local and world poses
 * agree until SetParent is called. Several tests read a pose, change something higher up and read
 * again, since world values must follow every change whatever was read before.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Core;

public sealed class TransformTests : EngineTestBase
{
    /// <summary>
    /// Compares by distance with a small tolerance because composed rotations and scales carry
    /// float rounding.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    private static Transform Node(string name, Vector3 pos, float yaw = 0f, float scale = 1f)
    {
        var t = new SceneObject(name).Transform;
        t.Position = pos;
        t.Rotation = MathUtil.FromEulerDegrees(0, yaw, 0);
        t.LocalScale = new Vector3(scale);
        return t;
    }

    [Fact]
    public void ChildWorldPlacement_FollowsParentRotationScaleAndMoves()
    {
        var parent = Node("p", new Vector3(10, 0, 0), yaw: 90f, scale: 2f);
        var child = Node("c", Vector3.Zero);
        // Passing false keeps the local values, so the child takes on the parent's turn and scale
        // instead of being compensated for them.
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Yaw +90 turns forward (+Z) to the right (+X); scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);

        // Only the parent moves, after the child's world position has already been read, so an
        // answer remembered from that read would fail here.
        parent.Position += new Vector3(0, 0, 5);
        Near(new Vector3(12, 0, 5), child.Position);
        // The way back: (12, 0, 5) less the parent's (10, 0, 5) is (2, 0, 0), turned back it is
        // (0, 0, 2), and halved by the scale (0, 0, 1).
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position) / 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparent_KeepsWorldOrLocalPlacement(bool worldPositionStays)
    {
        var parent = Node("p", new Vector3(0, 5, 0), yaw: 45f, scale: 3f);
        var child = Node("c", new Vector3(1, 2, 3), yaw: 10f);
        var worldBefore = child.Position;
        var localBefore = child.LocalPosition;

        child.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Near(worldBefore, child.Position);
            // The parent's scale of 3 has to be cancelled by a local scale of one third, just as
            // its yaw of 45 is cancelled by a local yaw of -35 to keep 10 in the world.
            Near(Vector3.One, child.LossyScale);
            Assert.True(MathUtil.Angle(MathUtil.FromEulerDegrees(0, 10, 0), child.Rotation) < 0.01f);
        }
        else
        {
            Near(localBefore, child.LocalPosition);
            // The local numbers stay the same and are now read through the parent, so the world
            // position changes.
            Near(parent.TransformPoint(localBefore), child.Position);
        }
    }

    [Fact]
    public void WorldMatrix_BuiltOnDemand_MatchesTheComposedPose_AfterEveryKindOfChange()
    {
        var root = Node("Root", new Vector3(1f, 2f, 3f), yaw: 30f, scale: 2f);
        var child = Node("Child", Vector3.Zero);
        child.SetParent(root, false);
        var grandchild = Node("Grandchild", Vector3.Zero);
        grandchild.SetParent(child, false);
        // System.Numerics multiplies row vectors from the left, so scale comes first, then
        // rotation, then translation, and the parent's matrix goes on the right.
        static Matrix4x4 Composed(Transform t)
        {
            var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            return t.Parent is null ? local : local * Composed(t.Parent);
        }
        void Check()
        {
            foreach (var t in new[] { root, child, grandchild })
            {
                // The pose first (no matrix built), then the matrix, which must agree with it and with the hierarchy.
                var position = t.Position;
                // Compared exactly, without a tolerance: the engine must multiply in the same
                // order as Composed, or the last float digits would differ.
                Assert.Equal(Composed(t), t.LocalToWorldMatrix);
                Near(position, t.LocalToWorldMatrix.Translation);
            }
        }

        child.LocalPosition = new Vector3(0.5f, 0f, -1f);
        grandchild.LocalRotation = MathUtil.FromEulerDegrees(10f, 20f, 0f);
        Check();
        root.Position += new Vector3(0f, 0f, 0.1f);
        // Reads the child alone between two changes of the root, so that some poses in the chain
        // have been refreshed and others not when the next change arrives.
        _ = child.Position;
        root.LocalScale = new Vector3(1f, 3f, 1f);
        Check();
        grandchild.LocalPosition = new Vector3(0f, 1f, 0f);
        // Builds only the root's matrix first; those below must still be brought up to date when
        // Check asks for them.
        _ = root.LocalToWorldMatrix;
        Check();
    }

    [Fact]
    public void ParentingUnderOwnDescendant_IsRefused()
    {
        var a = Node("a", Vector3.Zero);
        var b = Node("b", Vector3.Zero);
        b.SetParent(a);
        // Accepting this would close a loop in which each node is the other's ancestor, and a walk
        // up the parents would never end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 200f)]
    [InlineData(80f, 270f, 5f)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(x, y, z);
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        // Compares the rotations and not the angles, since different Euler triples can stand for
        // one rotation: 350 degrees equals -10.
        Assert.True(MathUtil.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void LookRotation_PointsForwardAndKeepsUp()
    {
        var q = MathUtil.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        // Turning from +Z to +X about +Y counts as positive, the same sense as a positive yaw.
        Assert.Equal(90f, MathUtil.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
    }

    [Fact]
    public void Curve_HitsKeysAndClampsOutside()
    {
        var c = Curve.Smooth((0, 10), (10, 20), (50, 80));
        Assert.Equal(10f, c.Evaluate(-5));
        Assert.Equal(20f, c.Evaluate(10), 3);
        Assert.Equal(80f, c.Evaluate(100));
        // Between keys only the bounds are checked: the smooth curve may take its own shape but
        // must not overshoot the keys at 20 and 80.
        Assert.InRange(c.Evaluate(30), 20f, 80f);
        Assert.Equal(15f, Curve.Linear(0, 10, 10, 20).Evaluate(5), 3);
    }

    [Fact]
    public void Leaves_that_gain_children_each_keep_their_own()
    {
        var a = Node("A", Vector3.Zero);
        var b = Node("B", Vector3.Zero);
        var leaf = Node("Leaf", Vector3.Zero);
        // Leaves are read before any child exists and again later; if they shared one list and a
        // new child were written into it, that child would show up under the others.
        Assert.Equal(0, a.ChildCount);
        Assert.Empty(leaf.Children);

        var c1 = Node("C1", Vector3.Zero);
        var c2 = Node("C2", Vector3.Zero);
        c1.SetParent(a);
        c2.SetParent(b);

        Assert.Equal([c1], a.Children);
        Assert.Equal([c2], b.Children);
        Assert.Empty(leaf.Children);
        Assert.Same(c1, a.Find("C1"));
        Assert.Null(b.Find("C1"));

        c1.SetParent(null);
        Assert.Equal(0, a.ChildCount);
        Assert.Empty(leaf.Children);
        // Detaching from a node without children must leave the children of other nodes alone.
        leaf.DetachChildren();
        Assert.Equal([c2], b.Children);
    }
}
