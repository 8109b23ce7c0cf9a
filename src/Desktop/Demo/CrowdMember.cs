using Tumbleway.Engine;

namespace Tumbleway.Desktop.Demo;

/// <summary>
/// One runner: a physics capsule pulled each step by a spring towards its slot in the formation around the leader
/// (runners shove each other through their colliders), playing the run cycle by swapping meshes.
/// </summary>
internal sealed class CrowdMember : SceneComponent
{
    private const float Stiffness = 14f;
    private const float Damping = 4f;
    private MeshRenderer _renderer = null!;
    private Rigidbody _body = null!;
    private float _phase;

    public CrowdLeader Leader { get; set; } = null!;

    public int Slot { get; set; }

    public Mesh[] Frames { get; set; } = [];

    protected internal override void Awake()
    {
        _renderer = GetComponent<MeshRenderer>()!;
        _body = GetComponent<Rigidbody>()!;
        _phase = Rng.Value;
    }

    protected internal override void FixedUpdate()
    {
        var offset = Leader.Transform.Position + Leader.SlotOffset(Slot) - _body.Position;
        var slip = Leader.Velocity - _body.Velocity;
        offset.Y = 0f;
        slip.Y = 0f;
        _body.AddForce(offset * Stiffness + slip * Damping, ForceMode.Acceleration);
    }

    protected internal override void Update()
    {
        if (Frames.Length == 0)
            return;
        var moving = Leader.IsRunning ? 1f : 0f;
        var cycle = (Time.Elapsed * 1.9f * moving + _phase) * Frames.Length;
        _renderer.Mesh = Frames[(int)(cycle % Frames.Length + Frames.Length) % Frames.Length];
    }
}
