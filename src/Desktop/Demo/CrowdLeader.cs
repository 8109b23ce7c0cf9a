/*
 * Moves the crowd's anchor point and owns the list of runners. Each Update turns touch, keys or
 * the automatic weave into a sideways step, clamps it to the track, advances towards FinishZ and
 * publishes Velocity. The runners read the position, Velocity and SlotOffset in their own
 * FixedUpdate and steer themselves. Frames, Material and CountLabel should be set before Add,
 * which uses them at once.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Desktop.Demo;

/// <summary>
/// The node the crowd follows: runs forward down the track; dragging (mouse or finger) or A/D and the arrow keys move it
/// sideways. Until the player touches anything it weaves on its own, so unattended runs show motion. Its runners are
/// physics capsules that it adds and removes.
/// </summary>
internal sealed class CrowdLeader : SceneComponent
{
    private const float Spacing = 0.34f;
    private readonly List<CrowdMember> _members = [];
    private bool _autopilot = true;

    public float Speed { get; set; } = 7f;

    public float HalfWidth { get; set; } = 3.6f;

    public float FinishZ { get; set; } = 215f;

    public Mesh[] Frames { get; set; } = [];

    public Material Material { get; set; } = null!;

    public WorldText? CountLabel { get; set; }

    public int Count => _members.Count;

    /// <summary>World velocity over the last frame, which the runners match.</summary>
    public Vector3 Velocity { get; private set; }

    public bool IsRunning => Transform.Position.Z < FinishZ;

    /// <summary>Spread of the formation; the camera backs off as it grows.</summary>
    public float Radius => Spacing * MathF.Sqrt(Math.Max(1, _members.Count)) + 0.3f;

    /// <summary>Sunflower layout: even density, new members on the rim.</summary>
    public Vector3 SlotOffset(int slot)
    {
        // The square root gives each slot an equal share of area, and 2.39996 radians is the
        // golden angle, which keeps slots from lining up in spokes. Slot 0 lies 0.24 from the
        // centre, slot 99 about 3.39.
        var r = Spacing * MathF.Sqrt(slot + 0.5f);
        var a = slot * 2.39996f;
        return new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
    }

    public void Add(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("Runner");
            // The slot equals the index in _members. Remove takes from the end, so slots stay
            // without gaps and the rim shrinks first.
            var slot = _members.Count;
            obj.Transform.Position = Transform.Position + SlotOffset(slot) + new Vector3(0f, 0f, -0.6f);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = Frames.Length > 0 ? Frames[0] : Mesh.Capsule(0.25f, 1f);
            renderer.SharedMaterial = Material;
            var body = obj.AddComponent<Rigidbody>();
            // Runners stay at their starting height and upright, as gravity is off and Y and
            // rotation are frozen; physics moves them only across the ground.
            body.UseGravity = false;
            body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            var capsule = obj.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.16f;
            capsule.Height = 1.15f;
            capsule.Center = new Vector3(0f, 0.58f, 0f);
            var member = obj.AddComponent<CrowdMember>();
            member.Leader = this;
            member.Frames = Frames;
            member.Slot = slot;
            _members.Add(member);
        }
        UpdateLabel();
    }

    public void Remove(int count)
    {
        for (var i = 0; i < count && _members.Count > 0; i++)
        {
            var m = _members[^1];
            _members.RemoveAt(_members.Count - 1);
            SceneObject.Destroy(m.SceneObject);
        }
        UpdateLabel();
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        var pos = Transform.Position;
        var dx = 0f;
        var ui = EngineRuntime.Current.GetSystem<CanvasSystem>();
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            // A touch on the UI neither steers nor ends the autopilot.
            if (ui is null || !ui.IsPointerOverUi(touch.FingerId))
            {
                // Scaled by screen width, so a drag across the whole screen moves 10 units at any
                // resolution.
                dx += touch.DeltaPosition.X / Math.Max(1, Screen.Width) * 10f;
                _autopilot = false;
            }
        }
        var keys = (Input.GetKey(Key.D) || Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.A) || Input.GetKey(Key.Left) ? 1f : 0f);
        if (keys != 0f)
        {
            dx += keys * 6f * dt;
            _autopilot = false;
        }
        // Replaces dx with a step towards a sine path. The factor 3 * dt closes part of the gap,
        // and its cap of 1 prevents overshoot on a long frame.
        if (_autopilot)
            dx = (MathF.Sin(Time.Elapsed * 0.9f) * MathF.Min(2.4f, HalfWidth - 1.2f) - pos.X) * MathF.Min(1f, 3f * dt);
        // A wider crowd gets less room: with HalfWidth 3.6, 24 runners have a radius of 1.97 and a
        // limit of 2.42, while 300 have 6.19 and a limit of 0, which holds the leader at the
        // centre.
        var limit = MathF.Max(0f, HalfWidth - Radius * 0.6f);
        pos.X = Math.Clamp(pos.X + dx, -limit, limit);
        if (IsRunning)
            pos.Z = MathF.Min(FinishZ, pos.Z + Speed * dt);
        // Measured from the clamped move, so runners are not driven on when the leader is held at
        // the edge or the finish. A zero dt would divide by zero.
        Velocity = dt > 0f ? (pos - Transform.Position) / dt : Vector3.Zero;
        Transform.Position = pos;
        if (CountLabel is not null)
            CountLabel.Transform.Position = pos + new Vector3(0f, 2.2f + Radius * 0.25f, 0f);
    }

    private void UpdateLabel()
    {
        if (CountLabel is not null)
            CountLabel.Text = _members.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
