/*
 * Turns proportions and joint angles into boxes through a chain of matrices: body to pelvis,
 * pelvis to legs and torso, torso to arms and head. System.Numerics applies the left factor of a
 * product first, so a joint is its own turn, then the move to its place on the parent, then the
 * parent's frame, and a parent must be computed before its children. Build walks that chain and
 * hands each part to AddBox, which splits it into six faces for AddFace to write into the one
 * MeshBuilder. No state is kept between calls.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Bakes one pose of a low-poly figure into a mesh: a trunk, a head, two arms and two two-part legs as boxes
/// hung from their joints (192 vertices), plus the skin's accessory. Parts carry vertex shades that the material
/// colour multiplies. Feet stand at height 0, the figure faces +Z.
/// </summary>
public static class HumanFigureBuilder
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>How one box is shaded: by its face and by whether the corner is at its top.</summary>
    private delegate Color Shade(Face face, bool top);

    private enum Face
    {
        Top,
        Bottom,
        Right,
        Left,
        Front,
        Back,
    }

    /// <summary>
    /// A pose only moves corners, so the vertex count depends on the accessory alone: 8 boxes of 24
    /// make 192, the backpack brings it to 216 and the cap to 240.
    /// </summary>
    public static Mesh Build(HumanBuild build, in HumanPose pose, string name = "Human")
    {
        ArgumentNullException.ThrowIfNull(build);
        var b = new MeshBuilder();
        var sh = build.Shades;
        var thigh = build.LegLength * build.ThighShare;
        // Thigh and shin add up to LegLength, so a straight leg ends at height 0; the defaults
        // give 0.2184 + 0.2016 = 0.42.
        var shin = build.LegLength - thigh;

        // Roll and pitch turn the figure about the origin between its feet, and the offset comes
        // last so that it stays in unturned axes; DeadPose needs this to lift a lying body
        // straight up.
        var body = Matrix4x4.CreateRotationZ(-pose.BodyRoll * Deg) * Matrix4x4.CreateRotationX(pose.BodyPitch * Deg)
            * Matrix4x4.CreateTranslation(pose.BodyOffset);
        var pelvis = Matrix4x4.CreateTranslation(0f, build.LegLength, 0f) * body;

        // Side is -1 for the left (-X) and 1 for the right, which mirrors the joint's place and
        // makes a positive LegSpread open both legs outward.
        for (var side = -1; side <= 1; side += 2)
        {
            var hipAngle = side < 0 ? pose.HipLeft : pose.HipRight;
            var kneeAngle = side < 0 ? pose.KneeLeft : pose.KneeRight;
            var hip = Matrix4x4.CreateRotationX(hipAngle * Deg) * Matrix4x4.CreateRotationZ(side * pose.LegSpread * Deg)
                * Matrix4x4.CreateTranslation(side * build.HipWidth * 0.5f, 0f, 0f) * pelvis;
            AddBox(b, hip, new Vector3(0f, -thigh * 0.5f, 0f), new Vector3(build.LegWidth, thigh, build.LegWidth), (_, _) => sh.Legs);
            // The knee turns at the thigh's lower end inside the hip's frame, so the angles add:
            // hip -12 and knee 25 leave the shin 13 degrees backward.
            var knee = Matrix4x4.CreateRotationX(kneeAngle * Deg) * Matrix4x4.CreateTranslation(0f, -thigh, 0f) * hip;
            AddBox(b, knee, new Vector3(0f, -shin * 0.5f, 0.005f), new Vector3(build.LegWidth * 0.95f, shin, build.LegWidth * 1.05f),
                (face, top) => face == Face.Bottom || !top ? sh.Shoes : sh.Legs);
        }

        // One box from the hips to the shoulders, leaning about the hips.
        var torso = Matrix4x4.CreateRotationX(pose.TorsoLean * Deg) * Matrix4x4.CreateRotationY(pose.TorsoTwist * Deg) * pelvis;
        var trunk = build.PelvisHeight + build.TorsoHeight;
        AddBox(b, torso, new Vector3(0f, trunk * 0.5f, 0f), new Vector3(build.TorsoWidth, trunk, build.TorsoDepth),
            (face, _) => face == Face.Bottom ? sh.Legs : sh.Clothes);

        for (var side = -1; side <= 1; side += 2)
        {
            var pitch = side < 0 ? pose.ShoulderLeft : pose.ShoulderRight;
            var raise = side < 0 ? pose.ArmRaiseLeft : pose.ArmRaiseRight;
            // Half of both widths sets the arm flush against the trunk, 0.14 + 0.04 = 0.18 by
            // default. The joint lies half an arm width below the trunk's top and the box rises as
            // far above the joint, so a hanging arm ends level with the trunk.
            var shoulder = Matrix4x4.CreateRotationX(pitch * Deg) * Matrix4x4.CreateRotationZ(side * raise * Deg)
                * Matrix4x4.CreateTranslation(side * (build.TorsoWidth + build.ArmWidth) * 0.5f, trunk - build.ArmWidth * 0.5f, 0f) * torso;
            AddBox(b, shoulder, new Vector3(0f, -build.ArmLength * 0.5f + build.ArmWidth * 0.5f, 0f),
                new Vector3(build.ArmWidth, build.ArmLength, build.ArmWidth), (face, top) => top && face != Face.Bottom ? sh.Clothes : sh.Skin);
        }

        var head = Matrix4x4.CreateRotationX(pose.HeadNod * Deg) * Matrix4x4.CreateTranslation(0f, trunk + build.NeckGap, 0f) * torso;
        var hs = build.HeadSize;
        // Hair on top and at the back: the run camera sees the crowd from behind.
        AddBox(b, head, new Vector3(0f, hs * 0.5f, 0f), new Vector3(hs, hs, hs * 0.95f),
            (face, top) => face is Face.Top or Face.Back || (top && face is Face.Left or Face.Right) ? sh.Hair : sh.Skin);

        switch (build.Accessory)
        {
            case HumanAccessory.Cap:
                // Built in the head's frame so that it follows the nod, and a little wider than
                // the head so that its sides stay clear of the hair.
                AddBox(b, head, new Vector3(0f, hs * 1.02f, -hs * 0.01f), new Vector3(hs * 1.08f, hs * 0.26f, hs * 1.04f), (_, _) => sh.Accessory);
                AddBox(b, head, new Vector3(0f, hs * 0.9f, hs * 0.68f), new Vector3(hs * 0.92f, hs * 0.06f, hs * 0.44f),
                    (_, _) => (sh.Accessory * 0.8f) with { A = 1f });
                break;
            case HumanAccessory.Backpack:
                // The centre lies 0.76 of the torso's depth behind the middle and the pack is 0.52
                // deep, so its front just touches the back.
                AddBox(b, torso, new Vector3(0f, build.PelvisHeight + build.TorsoHeight * 0.52f, -build.TorsoDepth * 0.5f - build.TorsoDepth * 0.26f),
                    new Vector3(build.TorsoWidth * 0.78f, build.TorsoHeight * 0.8f, build.TorsoDepth * 0.52f), (face, top) => top ? sh.Accessory : (sh.Accessory * 0.85f) with { A = 1f });
                break;
        }
        return b.Build(name);
    }

    private static void AddBox(MeshBuilder b, Matrix4x4 frame, Vector3 center, Vector3 size, Shade shade)
    {
        var h = size * 0.5f;
        AddFace(b, frame, center + new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, Face.Top, shade);
        AddFace(b, frame, center - new Vector3(0, h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, h.X, h.Z, Face.Bottom, shade);
        AddFace(b, frame, center + new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, Face.Right, shade);
        AddFace(b, frame, center - new Vector3(h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, Face.Left, shade);
        AddFace(b, frame, center + new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, Face.Front, shade);
        AddFace(b, frame, center - new Vector3(0, 0, h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, Face.Back, shade);
    }

    // Same corners and winding as MeshBuilder.AddFace, placed by the part's frame (rotations and moves only).
    private static void AddFace(MeshBuilder b, Matrix4x4 frame, Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, Face face, Shade shade)
    {
        var right = Vector3.Cross(normal, up);
        var u = right * halfWidth;
        var v = up * halfHeight;
        // TransformNormal drops the translation but would skew normals under uneven scaling, so
        // sizes go into the corners and not into the frame.
        var n = Vector3.Normalize(Vector3.TransformNormal(normal, frame));
        Vector3[] corners = [center - u - v, center - u + v, center + u + v, center + u - v];
        var first = b.VertexCount;
        foreach (var corner in corners)
        {
            // Decided before the frame is applied, so shades stay with the part however it is
            // posed. Top and bottom faces have all corners at the centre's height and need their
            // own cases.
            var isTop = face == Face.Top || (face != Face.Bottom && corner.Y > center.Y);
            b.AddVertex(Vector3.Transform(corner, frame), n, Vector2.Zero, shade(face, isTop));
        }
        // Both triangles wind so that the cross product of their edges points along the normal,
        // given that up is a unit vector perpendicular to it.
        b.AddTriangle(first, first + 1, first + 2);
        b.AddTriangle(first, first + 2, first + 3);
    }
}
