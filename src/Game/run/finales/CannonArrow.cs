using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Three arrows that play one loop a third apart, so they read as one wave running toward the cannon.</summary>
public sealed class CannonArrow : SceneComponent
{
    public const string PLAY = "Play";

    public Animator? anim1 { get; set; }

    public Animator? anim2 { get; set; }

    public Animator? anim3 { get; set; }

    protected override void Start()
    {
        Play(anim1, 0f);
        Play(anim2, 0.333f);
        Play(anim3, 0.666f);
    }

    private static void Play(Animator? anim, float normalizedTime)
    {
        if (anim.IsAlive() && anim.GetState(PLAY) is not null)
            anim.Play(PLAY, 0, normalizedTime);
    }
}
