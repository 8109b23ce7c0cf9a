using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A level as the run flow sees it: where the track ends, its object and its type.</summary>
public interface ILevel
{
    Vector3 FinishPosition { get; set; }

    SceneObject SceneObject { get; }

    TypeLevel TypeLevel { get; }
}
