using System.Collections;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// The improved-stairs finale: as the stairs, with up to 400 humans; at the top step the pyramid dissolves into a
/// running crowd that stops on the landing, dances, and the chest opens.
/// </summary>
public sealed class EndPyramidEmprovement : StairsFinale
{
    public const int MAX_PLAYER_HUMANS = 400;

    private bool _didUnformPyramid;

    public override int MaxPlayerHumans => MAX_PLAYER_HUMANS;

    protected override TypeWin FinaleWinType => TypeWin.STAIRS_IMPROVEMENTS;

    /// <summary>The entry collider (editor-set, solid, on this object).</summary>
    public Collider? CollToFormationPyramid { get; set; }

    /// <summary>The solid collider on the landing behind the top step (editor-set); its contacts are relayed here.</summary>
    public Collider? CollStopCrowd { get; set; }

    public ChestStair? Chest { get; set; }

    public bool DidUnformPyramid => _didUnformPyramid;

    public bool CheckLastStair() => _indexLastStep + 1 == _stairs.Length;

    protected override void OnCollisionEnter(Collision collision) => OnContact(collision.SceneObject);

    /// <summary>A contact with either collider; the landing's relay calls it too.</summary>
    public void OnContact(SceneObject other)
    {
        if (!IsPlayerLayer(other))
            return;
        if (CollToFormationPyramid is { Enabled: true } entry)
        {
            if (PlayerHuman(other) is { } human)
                Enter(human, entry, StopSound);
            return;
        }
        if (CollStopCrowd is { Enabled: true } stop && CheckLastStair() && _crowd is not null)
        {
            stop.Enabled = false;
            _pointLookCamera?.StopMoveForwardSync();
            EventManager.EmitEvent(GameEventType.ON_COLLIDE_END_STAIR_IMPROVEMENT, null);
            while (_crowd.CountHuman > 0)
            {
                var h = _crowd.Humans[0];
                _crowd.UnparentFromCrow(h);
                h.Dance();
            }
            Chest?.Open();
        }
    }

    public void StopSound()
    {
        if (SoundSystem.Instance is not { } sound)
            return;
        sound.Stop(AudioSource);
        sound.Stop(AudioSourceConfetty);
    }

    protected override bool FirstStepSounds() => _crowd is { CountHuman: 0 };

    protected override void AfterStep()
    {
        if (_didUnformPyramid || !CheckLastStair())
            return;
        _didUnformPyramid = true;
        _pointLookCamera?.StopGrow();
        StartRoutine(DelayUnformPyramid());
    }

    private IEnumerator DelayUnformPyramid()
    {
        yield return WaitForFixedUpdate.Instance;
        EventManager.EmitEvent(GameEventType.START_UNFORM_PYRAMID, null);
        _crowd?.UnFormationLongPiramid(null);
    }

    protected override Transform ConfettyParent(StairStep step) => step.Transform;
}
