using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>
/// The details of a solid contact copied out of the solver after a step, for the callbacks of that step.
/// <see cref="Normal"/> points from the pair's A towards its B; up to four points are kept inline.
/// </summary>
internal struct ContactSnapshot
{
    public Vector3 Normal;
    public float NormalImpulse;
    public Vector3 VelocityA;
    public Vector3 VelocityB;
    public int Count;
    public Vector3 Point0, Point1, Point2, Point3;
    public float Separation0, Separation1, Separation2, Separation3;

    public void AddPoint(Vector3 point, float separation)
    {
        switch (Count)
        {
            case 0: Point0 = point; Separation0 = separation; break;
            case 1: Point1 = point; Separation1 = separation; break;
            case 2: Point2 = point; Separation2 = separation; break;
            case 3: Point3 = point; Separation3 = separation; break;
            default: return;
        }
        Count++;
    }

    public readonly (Vector3 Point, float Separation) GetPoint(int index) => index switch
    {
        0 => (Point0, Separation0),
        1 => (Point1, Separation1),
        2 => (Point2, Separation2),
        _ => (Point3, Separation3),
    };
}
