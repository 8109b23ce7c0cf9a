/*
 * String keys through which the mode's components signal each other on EventManager; payloads are
 * untyped, so emitter and listener must agree on the type.
 */
using MyUtilites;
using Tumbleway.Sound;
namespace Tumbleway.ShipAttack;

/// <summary>The ship-attack mode's own bus events on <see cref="EventManager"/>, apart from the meta game's.</summary>
public static class GameEventType
{
    /// <summary>
    /// Carries the path as a Vector3 list; FollowPoint does not start on a null or empty one.
    /// </summary>
    public const string START_RUN = "START_RUN";
    public const string FOLLOW_POINT_ENDED = "FOLLOW_POINT_ENDED";
    public const string TIGGER_CONTACT_HUMAN_PLACE = "TIGGER_CONTACT_HUMAN_PLACE";
    /// <summary>
    /// The value differs from the name, so a literal "ALL_PLAYERS_DEAD" would not match.
    /// </summary>
    public const string ALL_PLAYERS_DEAD = "END_TRY_RUN";
    /// <summary>
    /// Carries the zero-based try as an int; CastlePlayer reads any other payload as 0.
    /// </summary>
    public const string START_NEW_TRY = "START_NEW_TRY";
    public const string TRIGGER_FIGHT = "TRIGGER_FIGHT";
    public const string ALL_ENEMY_DEAD = "ALL_ENEMY_DEAD";
    public const string DEFEATE_TWO_TRY = "DEFEATE_TWO_TRY";
    public const string DEFEATE_FULL_TRY = "DEFEATE_FULL_TRY";
    public const string WIN_META_ATTACK = "WIN_META_ATTACK";
    public const string ADD_TRY_REWARDED = "ADD_TRY_REWARDED";
    public const string CREATE_ON_START_PLAYERS = "CREATE_ON_START_PLAYERS";
    public const string SHOW_MANUAL_SHIP_ATTACK = "SHOW_MANUAL_SHIP_ATTACK";
    public const string HIDE_MANUAL_ATTACK = "HIDE_MANUAL_ATTACK";
    /// <summary>
    /// Re-enables path input in ListenerPath, which START_NEW_TRY alone does not.
    /// </summary>
    public const string COUNTER_TRY_END_ANIMATION = "COUNTER_TRY_END_ANIMATION";
    public const string COUNTER_TRY_START_ANIMATION = "COUNTER_TRY_START_ANIMATION";
    public const string OPEN_POPUP = "OPEN_POPUP";
    public const string CLOSE_POPUP = "CLOSE_POPUP";
}
