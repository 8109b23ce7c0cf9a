using System.Numerics;
using Jitter2.LinearMath;

namespace Tumbleway.Engine;

public sealed partial class Rigidbody
{
    /// <summary>
    /// Pushes the body at its centre of mass. Force and Acceleration add up until the next physics step and act
    /// in it (v += F/m·dt); Impulse and VelocityChange act at once. Wakes a sleeping body. No effect on kinematic
    /// bodies or while out of the world. Frozen axes (see <see cref="Constraints"/>) stay still.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic)
            return;
        var f = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * _mass : force;
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            PendingForce += f;
            WakeForForce();
        }
        else
        {
            Body.ApplyImpulse(f);
        }
    }

    /// <summary>Like <see cref="AddForce(Vector3, ForceMode)"/> with the vector given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Pushes the body at a world point, which also turns it unless rotation is frozen. Timing as <see cref="AddForce(Vector3, ForceMode)"/>.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic)
            return;
        var f = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * _mass : force;
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            PendingForce += f;
            PendingTorque += Vector3.Cross(position - (Vector3)Body.Position, f);
            WakeForForce();
        }
        else
        {
            Body.ApplyImpulse(f, position);
        }
    }

    /// <summary>
    /// Turns the body about world axes: Force is a torque and Acceleration an angular acceleration, both acting in
    /// the next physics step; Impulse is an angular impulse and VelocityChange an angular velocity change, both at once.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                WakeForForce();
                break;
            case ForceMode.Acceleration:
                PendingSpin += torque;
                WakeForForce();
                break;
            case ForceMode.Impulse:
                AngularVelocity += (Vector3)JVector.Transform(torque, Body.Data.InverseInertiaWorld);
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
        }
    }

    /// <summary>Turns the step's accumulated forces into velocity right before the solver runs.</summary>
    internal void ApplyPendingForces(float dt)
    {
        var body = Body!;
        if (PendingForce != Vector3.Zero)
            body.ApplyImpulse(PendingForce * dt);
        if (PendingTorque != Vector3.Zero || PendingSpin != Vector3.Zero)
        {
            var spin = (Vector3)JVector.Transform(PendingTorque * dt, body.Data.InverseInertiaWorld) + PendingSpin * dt;
            body.AngularVelocity = (Vector3)body.AngularVelocity + spin;
        }
        ClearPendingForces();
    }

    internal void ClearPendingForces()
    {
        PendingForce = Vector3.Zero;
        PendingTorque = Vector3.Zero;
        PendingSpin = Vector3.Zero;
    }

    private void WakeForForce()
    {
        if (!Body!.IsActive)
            Body.SetActivationState(true);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> in the next step. A kinematic body travels there with the
    /// matching velocity, pushing dynamic bodies; a dynamic body is placed there and keeps its velocity.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        HasMoveTarget = true;
        MoveTarget = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> in the next step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        HasRotationTarget = true;
        RotationTarget = Quaternion.Normalize(rotation);
    }

    /// <summary>Velocity of a world point carried by the body, including spin.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);
}
