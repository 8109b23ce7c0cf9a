using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Core.Sound;

/// <summary>A swinging-arrow wheel whose sector and direction the test sets.</summary>
public sealed class FakeWheel : SceneComponent, ISectorAngle
{
    public List<float> Angles { get; } = [60f, 20f, -20f];

    public bool ForwardArrowMove { get; set; }

    public int Sector { get; set; }

    public float GetArrowAngle() => 0f;

    public int GetSector() => Sector;
}
