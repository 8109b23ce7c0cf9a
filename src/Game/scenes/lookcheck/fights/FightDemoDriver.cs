using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Runs the look-check crowd as the steering would: forward after a short stand, stopped by a fight, on again
/// 0.17 s after the enemy crowd is gone, and stopped for good by the boss fight.
/// </summary>
public sealed class FightDemoDriver : SceneComponent
{
    private bool _started;
    private bool _stopped;
    private bool _bossFight;
    private float _resumeAt = -1f;

    public FightDemoDriver()
    {
        this.Listen(GameEventType.FIRST_CONTACT_WITH_ENEMY, _ => _stopped = true);
        this.Listen(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY, _ => _resumeAt = Time.Elapsed + Controller.DELAY_RUN_AFTER_FIGHT);
        this.Listen(GameEventType.START_BOSS_FIGHT, _ => _bossFight = true);
    }

    public Crowd? Crowd { get; set; }

    public FightDemoSettings Settings { get; set; } = new();

    protected override void Update()
    {
        if (!Crowd.IsAlive() || _bossFight)
            return;
        if (!_started)
        {
            if (Time.Elapsed < Settings.StartDelay)
                return;
            _started = true;
            Crowd.Run();
        }
        if (_resumeAt >= 0f && Time.Elapsed >= _resumeAt)
        {
            _resumeAt = -1f;
            _stopped = false;
            Crowd.AllEnemyInCrowdDestroy();
            Crowd.Run();
        }
        if (_stopped)
            return;
        Crowd.Transform.Position += new Vector3(0f, 0f, Settings.Speed * Time.DeltaTime);
    }
}
