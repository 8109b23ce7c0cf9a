using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A block's impact sound: every collision plays one of two clips, the hard one past <see cref="velocityLimit"/>,
/// louder with the impact speed and at a random pitch so a collapsing tower does not drone.
/// </summary>
public sealed class CrashSound : SceneComponent
{
    private AudioSource? source;

    public AudioClip? soundVariant1 { get; set; }

    public AudioClip? soundVariant2 { get; set; }

    public float lowPitchRange { get; set; } = 0.75f;

    public float highPitchRange { get; set; } = 1.25f;

    public float influenceOfMagnitude { get; set; } = 0.01f;

    public float velocityLimit { get; set; } = 15f;

    protected override void Awake() => source = GetComponent<AudioSource>();

    protected override void OnCollisionEnter(Collision collision) => Play(collision.RelativeVelocity.Length());

    /// <summary>Plays the impact of relative speed <paramref name="magnitude"/>; returns the clip chosen.</summary>
    public AudioClip? Play(float magnitude)
    {
        if (!source.IsAlive())
            return null;
        source.Pitch = Rng.Range(lowPitchRange, highPitchRange);
        var clip = magnitude < velocityLimit ? soundVariant1 : soundVariant2;
        source.PlayOneShot(clip, magnitude * influenceOfMagnitude);
        return clip;
    }
}
