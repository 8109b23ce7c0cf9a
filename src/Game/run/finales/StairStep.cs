/*
 * Stops player humans on a finale stair and reports the contact. StairsFinale first calls Init
 * with the step's index, which also stores the starting material that DisableCompleteMaterial puts
 * back. A trigger contact then emits STAIRS_STEP_COLLISION, from which StairsFinale sets the coins
 * and PointLookCameraStairs starts its rise.
 */
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One numbered step: every player human that enters its trigger is pinned on it, idle, out of its crowd.</summary>
public sealed class StairStep : SceneComponent
{
    /// <summary>
    /// Keyed by the collider's scene object, not by the human, so a repeat contact by that object
    /// does nothing.
    /// </summary>
    private readonly HashSet<SceneObject> _touched = [];
    private Material? _startMaterial;
    private int _playerLayer = -1;

    /// <summary>Only z is used: a touching human is put at the step's z minus it (editor-set).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The "complete" material (editor-set).</summary>
    public Material? Material { get; set; }

    public MeshRenderer? Renderer { get; set; }

    public int Number { get; private set; }

    protected override void Awake()
    {
        _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);
        Renderer ??= GetComponent<MeshRenderer>();
    }

    public void Init(int numaber)
    {
        Number = numaber;
        _startMaterial = Renderer?.SharedMaterial;
    }

    public void EnableCompleteMaterial()
    {
        if (Renderer is not null && Material is not null)
            Renderer.SharedMaterial = Material;
    }

    public void DisableCompleteMaterial()
    {
        if (Renderer is not null && _startMaterial is not null)
            Renderer.SharedMaterial = _startMaterial;
    }

    public Vector3 GetRightEadg() => Edge(-Vector3.UnitX);

    public Vector3 GetLeftEadg() => Edge(Vector3.UnitX);

    /// <summary>
    /// Casts back from 50 units out: +X starts at x + 50 and travels toward -X. A miss gives the
    /// world origin.
    /// </summary>
    private Vector3 Edge(Vector3 from) =>
        Physics.Raycast(Transform.Position + from * 50f, -from, out var hit) ? hit.Point : Vector3.Zero;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_playerLayer < 0 || other.SceneObject.Layer != _playerLayer || _touched.Contains(other.SceneObject))
            return;
        var human = other.SceneObject.GetComponentInParent<Human>();
        if (human is null)
            return;
        var p = human.Transform.Position;
        // A step at z 10 with Offset.Z 0.3 puts the human at z 9.7.
        human.Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z - Offset.Z);
        _touched.Add(other.SceneObject);
        human.Crowd?.UnparentFromCrow(human);
        human.Idle();
        // Comes after the unparenting because PointLookCameraStairs reads CountHuman in its
        // handler and stops at zero.
        EventManager.EmitEvent(GameEventType.STAIRS_STEP_COLLISION, this);
    }
}
