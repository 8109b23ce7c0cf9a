namespace Tumbleway.Engine;

/// <summary>Emit <paramref name="Count"/> particles at once when the emitter's clock reaches <paramref name="Time"/> seconds.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
