using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A command handler that, once performed, moves a parameter from 0 to 1 over <see cref="duration"/> seconds of
/// physics steps: once, back and forth, or repeatedly; subclasses turn the parameter into motion.
/// </summary>
public abstract partial class SimpleTransformer : GameCommandHandler
{
    public LoopType loopType;

    /// <summary>Seconds for one pass from 0 to 1 (editor-set, default 1).</summary>
    public float duration = 1f;

    /// <summary>Curve for subclasses to shape the motion (editor-set).</summary>
    public Curve accelCurve = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Moving while true.</summary>
    public bool activate;

    /// <summary>Fired when performed (editor-set, optional).</summary>
    public SendGameCommand? OnStartCommand;

    /// <summary>Fired at the end of a <see cref="LoopType.Once"/> pass (editor-set, optional).</summary>
    public SendGameCommand? OnStopCommand;

    /// <summary>Played when performed (editor-set, optional).</summary>
    public AudioSource? onStartAudio;

    /// <summary>For subclasses to play at the end of a pass; the base does not play it (editor-set, optional).</summary>
    public AudioSource? onEndAudio;

    /// <summary>Editor preview value in [0, 1].</summary>
    public float previewPosition;

    protected float time;
    protected float position;
    protected float direction = 1f;

    public float Position => position;

    public override void PerformInteraction()
    {
        activate = true;
        if (OnStartCommand.IsAlive())
            OnStartCommand.Send();
        TestPlayAudio();
    }

    /// <summary>Plays the start sound when one is set (an editor test button).</summary>
    public void TestPlayAudio()
    {
        if (onStartAudio.IsAlive())
            onStartAudio.Play();
    }

    /// <summary>Applies the parameter, in [0, 1], to the object.</summary>
    public virtual void PerformTransform(float position) { }

    protected override void FixedUpdate()
    {
        if (!activate)
            return;
        time += direction * Time.DeltaTime / duration;
        switch (loopType)
        {
            case LoopType.Once:
                position = MathUtil.Clamp01(time);
                if (position >= 1f)
                {
                    Enabled = false;
                    if (OnStopCommand.IsAlive())
                        OnStopCommand.Send();
                    direction = -direction;
                }
                break;
            case LoopType.PingPong:
                position = MathUtil.PingPong(time, 1f);
                break;
            case LoopType.Repeat:
                position = MathUtil.Repeat(time, 1f);
                break;
        }
        PerformTransform(position);
    }
}
