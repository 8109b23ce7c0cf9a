using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Carries the character controller standing in its trigger volume: a mover hands it each displacement. Only the
/// last controller seen staying inside is carried, and a jump of a unit or more (a teleport, a reset) is not passed on.
/// </summary>
public sealed class Platform : SceneComponent
{
    public const float k_SqrMaxCharacterMovement = 1f;

    /// <summary>Layers whose colliders it carries (editor-set).</summary>
    public int layers = Layers.AllMask;

    private CharacterController? m_CharacterController;

    public CharacterController? CharacterController => m_CharacterController;

    public void MoveCharacterController(Vector3 deltaPosition)
    {
        if (m_CharacterController.IsAlive() && deltaPosition.LengthSquared() < k_SqrMaxCharacterMovement)
            m_CharacterController.Move(deltaPosition);
    }

    protected override void OnTriggerStay(Collider other) => Stay(other);

    protected override void OnTriggerExit(Collider other) => Leave(other);

    internal void Stay(Collider other)
    {
        if (InMask(other) && other.GetComponent<CharacterController>() is { } controller)
            m_CharacterController = controller;
    }

    internal void Leave(Collider other)
    {
        if (InMask(other) && m_CharacterController.IsAlive() && ReferenceEquals(other.SceneObject, m_CharacterController.SceneObject))
            m_CharacterController = null;
    }

    private bool InMask(Collider other) => (layers & (1 << (other.SceneObject.Layer & 31))) != 0;
}
