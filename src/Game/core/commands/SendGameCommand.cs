using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Sends one command type to a target object's <see cref="GameCommandReceiver"/>, with one-shot and cool-down rules.</summary>
public class SendGameCommand : SceneComponent
{
    /// <summary>The command to send (editor-set).</summary>
    public GameCommandType interactionType;

    /// <summary>The receiver to send to (editor-set).</summary>
    public GameCommandReceiver? interactiveObject;

    /// <summary>Send only once (editor-set).</summary>
    public bool oneShot;

    /// <summary>Minimum seconds between sends (editor-set, default 1).</summary>
    public float coolDown = 1f;

    /// <summary>Played on each send (editor-set, optional).</summary>
    public AudioSource? onSendAudio;

    /// <summary>Seconds of game time between a send and its sound (editor-set).</summary>
    public float audioDelay;

    protected float lastSendTime;
    protected bool isTriggered;

    public float LastSendTime => lastSendTime;

    public bool IsTriggered => isTriggered;

    /// <summary>1 at a send, falling linearly to 0 one second later; drives a heat indicator.</summary>
    public float Temperature => 1f - MathUtil.Clamp01(Time.Elapsed - lastSendTime);

    /// <summary>
    /// Sends the command. Since the last send time starts at 0, nothing is sent during the first cool-down of the
    /// game; the flag is set only by a send that passes the cool-down.
    /// </summary>
    public void Send()
    {
        if (oneShot && isTriggered)
            return;
        var now = Time.Elapsed;
        if (now - lastSendTime < coolDown)
            return;
        isTriggered = true;
        lastSendTime = now;
        if (interactiveObject.IsAlive())
            interactiveObject.Receive(interactionType);
        else
            Log.Warning($"SendGameCommand on '{Name}' has no receiver for {interactionType}.");
        if (onSendAudio.IsAlive())
            StartRoutine(PlayDelayed(onSendAudio, audioDelay));
    }

    private static IEnumerator PlayDelayed(AudioSource source, float delay)
    {
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        if (source.IsAlive())
            source.Play();
    }

    /// <summary>The editor's reset hook: targets the receiver on the sender's own object.</summary>
    public virtual void Reset() => interactiveObject = GetComponent<GameCommandReceiver>();
}
