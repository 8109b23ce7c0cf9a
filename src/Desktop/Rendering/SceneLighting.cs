using System.Numerics;

namespace Tumbleway.Desktop.Rendering;

/// <summary>The per-camera lighting and fog values every shader receives.</summary>
internal readonly record struct SceneLighting(
    Vector3 ToLight,
    Vector3 LightColor,
    Vector3 Ambient,
    float HalfLambert,
    Vector3 ViewPosition,
    Vector3 FogColor,
    Vector3 FogParams);
