using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A swinging hammer tile driven by its animation, started part-way in so hammers on one track swing out of phase.</summary>
public sealed class Hammer : Obstacle
{
    public const string HAMMER_PLAY = "Hammer_Play";

    internal Animator? _anim;

    /// <summary>Normalised start time in the animation.</summary>
    internal float _delayStart;

    public Animator? Anim { get => _anim; set => _anim = value; }

    public float DelayStart { get => _delayStart; set => _delayStart = value; }

    protected override void Start()
    {
        if (_anim.IsAlive())
            _anim.Play(HAMMER_PLAY, 0, _delayStart);
    }
}
