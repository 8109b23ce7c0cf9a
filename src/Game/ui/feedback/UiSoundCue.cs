namespace Tumbleway;

/// <summary>The sound cues the screens play, with the values they have in the game's cue list.</summary>
public enum UiSoundCue
{
    SOUND_REWARD = 21,
    BUTTON_CLICK = 22,
    BOSS_BONUS_GATE_SHOW = 25,
    BOSS_BONUS_GATE_WAIT = 26,
    BOSS_BONUS_GATE_GET = 27,
    UPGRADE = 28,
    ROTATE_SKIN_COLOR_TIK = 60,
    OPEN_POPUP = 39,
}
