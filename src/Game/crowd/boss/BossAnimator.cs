using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The boss's looks: where a crowd human swaps meshes itself, the boss sends the trigger of each state to its
/// animation state machine. The attack is not restarted while the boss is already fighting, so the strike rhythm
/// of the attack clip is not broken by every new touch.
/// </summary>
public sealed class BossAnimator : SceneComponent, ICanAnimation
{
    public const string RUN = "Run";
    public const string IDLE = "Idle";
    public const string FIGHT = "Fight";
    public const string DEAD = "Dead";
    public const string DANCE = "Dance";
    public const string FALL = "Fall";
    public const string READY = "Ready";

    private string _currentStateAnimation = "";

    /// <summary>The boss's animation state machine (editor-set).</summary>
    public AnimationStateMachine? Anim { get; set; }

    public string CurrentStateAnimation => _currentStateAnimation;

    public void Run() => Send(RUN);

    public void Idle() => Send(IDLE);

    public void Attack()
    {
        if (_currentStateAnimation == FIGHT)
            return;
        Send(FIGHT);
    }

    public void Dead() => Send(DEAD);

    public void Dance() => Send(DANCE);

    public void Fall() => Send(FALL);

    public void PreFight() => Send(READY);

    private void Send(string state)
    {
        _currentStateAnimation = state;
        Anim?.SetTrigger(state);
    }
}
