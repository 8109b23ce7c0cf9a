using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Answers one command type sent to its object, with one-shot, cool-down and start-delay rules, then performs its
/// action. Registers itself with the <see cref="GameCommandReceiver"/> on its own object when created.
/// </summary>
public abstract class GameCommandHandler : SceneComponent
{
    private const string DelayedTimerName = "GameCommandHandler.PerformInteraction";

    /// <summary>The command this handler answers (editor-set).</summary>
    public GameCommandType interactionType = GameCommandType.None;

    /// <summary>Answer only the first command (editor-set).</summary>
    public bool isOneShot;

    /// <summary>Minimum seconds between answered commands; 0 for none (editor-set).</summary>
    public float coolDown;

    /// <summary>Seconds of game time between answering and performing (editor-set).</summary>
    public float startDelay;

    /// <summary>Set by the first command that is answered.</summary>
    protected bool isTriggered;

    /// <summary>Game time at which the last answered command's action begins.</summary>
    protected float startTime;

    public bool IsTriggered => isTriggered;

    /// <summary>The handler's action.</summary>
    public abstract void PerformInteraction();

    /// <summary>Entry for a received command.</summary>
    public virtual void OnInteraction()
    {
        if (isOneShot && isTriggered)
            return;
        var now = Time.Elapsed;
        if (coolDown > 0f)
        {
            if (now <= startTime + coolDown)
                return;
            startTime = now + startDelay;
        }
        // Spent only by a command that passes the cool-down, so a one-shot handler cannot be used up without acting.
        isTriggered = true;
        if (startDelay > 0f)
            FunctionTimer.Create(SceneObject.Scene, PerformIfAlive, startDelay, DelayedTimerName);
        else
            PerformInteraction();
    }

    protected override void Awake()
    {
        var receiver = GetComponent<GameCommandReceiver>();
        if (receiver is null)
        {
            Log.Error($"{GetType().Name} on '{Name}' has no GameCommandReceiver on its object and hears no command.");
            return;
        }
        receiver.Register(interactionType, this);
    }

    private void PerformIfAlive()
    {
        if (this.IsAlive())
            PerformInteraction();
    }
}
