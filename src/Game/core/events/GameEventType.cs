namespace Tumbleway;

/// <summary>
/// Every name raised or heard on the <see cref="MyUtilites.EventManager"/> bus, with the payload it carries.
/// Listeners cast the untyped payload to that kind. The values are part of how components talk to each other:
/// keep them exactly as they are, misspellings included.
/// </summary>
public static class GameEventType
{
    /// <summary>Payload: a boxed key-value pair of two strings (A/B key, value); no component raises it.</summary>
    public const string AB_TEST_VALUE_UPDATE = "AB_TEST_VALUE_UPDATE";

    /// <summary>Payload: nothing. Raised by ShipController.</summary>
    public const string ACTIVE_META = "ACTIVE_META";

    /// <summary>Payload: nothing. Raised by DefeatePopup.</summary>
    public const string ADD_TRY_REWARDED = "ADD_TRY_REWARDED";

    /// <summary>Payload: nothing. Raised by ManagerShipAttack.</summary>
    public const string ALL_ENEMY_DEAD = "ALL_ENEMY_DEAD";

    /// <summary>Payload: nothing. Raised by BossAllDestroy.</summary>
    public const string ALL_HUMAN_IN_CROWD_BOSS_DESTROY = "ALL_HUMAN_IN_CROWD_BOSS_DESTROY";

    /// <summary>Payload: nothing. Raised by EnemyAllDestroy.</summary>
    public const string ALL_HUMAN_IN_CROWD_ENEMY_DESTROY = "ALL_HUMAN_IN_CROWD_ENEMY_DESTROY";

    /// <summary>Payload: nothing. Raised by PlayerAllDestroy.</summary>
    public const string ALL_HUMAN_IN_CROWD_PALYER_DESTROY = "ALL_HUMAN_IN_CROWD_PALYER_DESTROY";

    /// <summary>Payload: nothing. Raised by StoreItemMaterialComponent, StoreItemPlayerComponent.</summary>
    public const string BLINK_UNLOCK_MATERIAL = "BLINK_UNLOCK_MATERIAL";

    /// <summary>Payload: nothing. Raised by BoostOfferPanel.</summary>
    public const string BOOST_HUMANS_OCCURED = "BOOST_HUMANS_OCCURED";

    /// <summary>Payload: the BowsRemoverTrigger that was touched. Raised by BowsRemoverTrigger.</summary>
    public const string BOW_LOST = "BOW_LOST";

    /// <summary>Payload: the BowsDispenserTrigger that was touched. Raised by BowsDispenserTrigger.</summary>
    public const string BOW_RECEIVED = "BOW_RECEIVED";

    /// <summary>Payload: nothing. Raised by LevelGeneratorShipAttack.</summary>
    public const string CAMERA_INIT_SHIP_ATTACK = "CAMERA_INIT_SHIP_ATTACK";

    /// <summary>Payload: a string: the camera state name, "PreCanon" (cannon finale) or "PreStair" (stairs and improved stairs). Raised by EndCanon, EndPyramid, EndPyramidEmprovement.</summary>
    public const string CAMERA_NEW_STATE = "CAMERA_NEW_STATE";

    /// <summary>Payload: a boxed 3D vector (the offset by which the humans were re-centred). Raised by Crowd.</summary>
    public const string CENTERING_CROWD_RELATIVE_HUMANS_COMPLETE = "CENTERING_CROWD_RELATIVE_HUMANS_COMPLETE";

    /// <summary>Payload: a boxed float: the target time scale. Raised by GameTimeManager.</summary>
    public const string CHANGE_TIMESCALE = "CHANGE_TIMESCALE";

    /// <summary>Payload: nothing. Raised by BackMetaGame.</summary>
    public const string CLICK_CLOSE_ROOM = "CLICK_CLOSE_ROOM";

    /// <summary>Payload: a boxed flag, always false. Raised by CameraControllerMetaGame.</summary>
    public const string CLICK_META_BUILD = "CLICK_META_BUILD";

    /// <summary>Payload: nothing. Raised by DefeatePopup, WonPopup.</summary>
    public const string CLOSE_POPUP = "CLOSE_POPUP";

    /// <summary>Payload: nothing. Raised by MetaAttackPanel.</summary>
    public const string COUNTER_TRY_END_ANIMATION = "COUNTER_TRY_END_ANIMATION";

    /// <summary>Payload: nothing. Raised by MetaAttackPanel.</summary>
    public const string COUNTER_TRY_START_ANIMATION = "COUNTER_TRY_START_ANIMATION";

    /// <summary>Payload: a boxed integer: the number of humans created for the try. Raised by ManagerShipAttack.</summary>
    public const string CREATE_ON_START_PLAYERS = "CREATE_ON_START_PLAYERS";

    /// <summary>Payload: nothing. Raised by MetaGameController.</summary>
    public const string DEACTIVE_META = "DEACTIVE_META";

    /// <summary>Payload: nothing. Raised by ManagerShipAttack.</summary>
    public const string DEFEATE_FULL_TRY = "DEFEATE_FULL_TRY";

    /// <summary>Payload: nothing. Raised by ManagerShipAttack.</summary>
    public const string DEFEATE_TWO_TRY = "DEFEATE_TWO_TRY";

    /// <summary>Payload: the Crowd itself. Raised by Crowd.</summary>
    public const string DID_INIT_CROWD = "DID_INIT_CROWD";

    /// <summary>Payload: nothing. Raised by ManagerShipAttack.</summary>
    public const string END_TRY_RUN = "END_TRY_RUN";

    /// <summary>Payload: nothing. Raised by TriggerCorridorMove.</summary>
    public const string ENTER_TIGHT_CORRIDOR = "ENTER_TIGHT_CORRIDOR";

    /// <summary>Payload: nothing. Raised by CustomDebug.</summary>
    public const string FILLING_META = "FILLING_META";

    /// <summary>Payload: a boxed 3D vector: the contact position. Raised by ColliderFight, HumanEnemy, HumanShield.</summary>
    public const string FIRST_CONTACT_WITH_ENEMY = "FIRST_CONTACT_WITH_ENEMY";

    /// <summary>Payload: nothing. Raised by FollowPoint.</summary>
    public const string FOLLOW_POINT_ENDED = "FOLLOW_POINT_ENDED";

    /// <summary>Payload: the gate side taken (ICanDataGateApplay). Raised by Gate.</summary>
    public const string GATE_ACTION = "GATE_ACTION";

    /// <summary>Payload: nothing. Raised by TutorialSquad.</summary>
    public const string HIDE_MANUAL_ATTACK = "HIDE_MANUAL_ATTACK";

    /// <summary>Payload: a transform node: the new camera target. Raised by TriggerPrepareFightFithBoss.</summary>
    public const string INIT_CAMERA_TARGET_LERP = "INIT_CAMERA_TARGET_LERP";

    /// <summary>Payload: a transform node: the new camera target. Raised by EndCanon, EndPyramid, EndPyramidEmprovement, Controller.</summary>
    public const string INIT_CAMERA_TARGET_SMOOTH_DAMP = "INIT_CAMERA_TARGET_SMOOTH_DAMP";

    /// <summary>Payload: a transform node (the listener takes anything else as no target); no component raises it.</summary>
    public const string INIT_CAMERA_TARGET_SPIRAL = "INIT_CAMERA_TARGET_SPIRAL";

    /// <summary>Payload: the Human about to be removed. Raised by Boss, Human.</summary>
    public const string I_READY_SELFDESTROY = "I_READY_SELFDESTROY";

    /// <summary>Payload: nothing. Raised by TriggerResumeControl.</summary>
    public const string LEAVE_TIGHT_CORRIDOR = "LEAVE_TIGHT_CORRIDOR";

    /// <summary>Payload: the Level (an ILevel). Raised by Level.</summary>
    public const string LEVEL_DID_LOAD = "LEVEL_DID_LOAD";

    /// <summary>Payload: nothing. Raised by GameManager.</summary>
    public const string LOSE = "LOSE";

    /// <summary>Payload: nothing. Raised by GameManager.</summary>
    public const string LOSE_BOSS = "LOSE_BOSS";

    /// <summary>Payload: nothing. Raised by LaunchCanone.</summary>
    public const string ON_CANON_CHARGE = "ON_CANON_CHARGE";

    /// <summary>Payload: a boxed integer: the chosen language index. Raised by ToggleLocalizationContainer.</summary>
    public const string ON_CHANGE_LANGUAGE = "ON_CHANGE_LANGUAGE";

    /// <summary>Payload: nothing. Raised by MetaGameController, ShipController.</summary>
    public const string ON_CLICK_SHIP_ATTACK = "ON_CLICK_SHIP_ATTACK";

    /// <summary>Payload: nothing. Raised by MetaAttackPanel.</summary>
    public const string ON_CLOSE_SHIP_ATTACK = "ON_CLOSE_SHIP_ATTACK";

    /// <summary>Payload: nothing. Raised by WorldMapManager, MetaAttackPanel.</summary>
    public const string ON_CLOSE_WORLD_MAP = "ON_CLOSE_WORLD_MAP";

    /// <summary>Payload: nothing. Raised by EndPyramidEmprovement.</summary>
    public const string ON_COLLIDE_END_STAIR_IMPROVEMENT = "ON_COLLIDE_END_STAIR_IMPROVEMENT";

    /// <summary>Payload: nothing. Raised by EndCanon.</summary>
    public const string ON_FINISH_CANON = "ON_FINISH_CANON";

    /// <summary>Payload: nothing. Raised by EndPyramid, EndPyramidEmprovement.</summary>
    public const string ON_FINISH_STAIR = "ON_FINISH_STAIR";

    /// <summary>Payload: nothing. Raised by WorldMapManager.</summary>
    public const string ON_OPEN_SHIP_ATTACK = "ON_OPEN_SHIP_ATTACK";

    /// <summary>Payload: nothing. Raised by WorldMapManager.</summary>
    public const string ON_OPEN_WORLD_MAP = "ON_OPEN_WORLD_MAP";

    /// <summary>Payload: nothing. Raised by TriggerBonusGate.</summary>
    public const string OPEN_BONUS_GATE = "OPEN_BONUS_GATE";

    /// <summary>Payload: nothing. Raised by CustomDebug.</summary>
    public const string OPEN_LOCALIZATION_PANEL = "OPEN_LOCALIZATION_PANEL";

    /// <summary>Payload: nothing. Raised by LocationComponent.</summary>
    public const string OPEN_META_ATTACK_BUTTON = "OPEN_META_ATTACK_BUTTON";

    /// <summary>Payload: nothing. Raised by DefeatePopup, WonPopup.</summary>
    public const string OPEN_POPUP = "OPEN_POPUP";

    /// <summary>Payload: nothing; no component raises it.</summary>
    public const string OPEN_PRIZE_PANEL = "OPEN_PRIZE_PANEL";

    /// <summary>Payload: nothing. Raised by CustomDebug.</summary>
    public const string OPEN_SOUND_DEBUG = "OPEN_SOUND_DEBUG";

    /// <summary>Payload: a boxed integer: the number of suitcases opened so far on the prize screen. Raised by ScreenPrizeManager.</summary>
    public const string OPEN_SUITCASE = "OPEN_SUITCASE";

    /// <summary>Payload: a boxed integer: the crowd's human count after the batch. Raised by Crowd.</summary>
    public const string PLAYER_END_ADD = "PLAYER_END_ADD";

    /// <summary>Payload: nothing. Raised by BoostOfferPanel.</summary>
    public const string REGENERATE_LEVEL = "REGENERATE_LEVEL";

    /// <summary>Payload: nothing. Raised by BackMetaGame.</summary>
    public const string SAVE_DATA_LOCATION = "SAVE_DATA_LOCATION";

    /// <summary>Payload: nothing. Raised by TriggerSelectNextDataGate.</summary>
    public const string SELECT_NEXT_DATAGATE = "SELECT_NEXT_DATAGATE";

    /// <summary>Payload: nothing. Raised by Ships.</summary>
    public const string SHIP_ARRIVED = "SHIP_ARRIVED";

    /// <summary>Payload: nothing. Raised by TutorialSquad.</summary>
    public const string SHOW_MANUAL_SHIP_ATTACK = "SHOW_MANUAL_SHIP_ATTACK";

    /// <summary>Payload: nothing; no component raises it.</summary>
    public const string SHOW_STATE = "SHOW_STATE";

    /// <summary>Payload: the StairStep touched. Raised by StairStep.</summary>
    public const string STAIRS_STEP_COLLISION = "STAIRS_STEP_COLLISION";

    /// <summary>Payload: nothing. Raised by EndPyramid, EndPyramidEmprovement.</summary>
    public const string STAIRS_STEP_FIRST_COLLISION_ON_LEVEL = "STAIRS_STEP_FIRST_COLLISION_ON_LEVEL";

    /// <summary>Payload: nothing. Raised by WorldMapManager.</summary>
    public const string START_ASYNC_LOAD_META_ATTACK = "START_ASYNC_LOAD_META_ATTACK";

    /// <summary>Payload: nothing. Raised by BossFight.</summary>
    public const string START_BOSS_FIGHT = "START_BOSS_FIGHT";

    /// <summary>Payload: nothing. Raised by LaunchCanone.</summary>
    public const string START_IN_CANON = "START_IN_CANON";

    /// <summary>Payload: a boxed integer: the try counter after it was raised by one. Raised by ManagerShipAttack.</summary>
    public const string START_NEW_TRY = "START_NEW_TRY";

    /// <summary>Payload: nothing. Raised by Builnding.</summary>
    public const string START_PEDESTRIAN_RUN = "START_PEDESTRIAN_RUN";

    /// <summary>Payload: a list of 3D vectors: the drawn path's points. Raised by ListenerPath.</summary>
    public const string START_RUN = "START_RUN";

    /// <summary>Payload: nothing. Raised by EndPyramidEmprovement.</summary>
    public const string START_UNFORM_PYRAMID = "START_UNFORM_PYRAMID";

    /// <summary>Payload: nothing. Raised by Builnding.</summary>
    public const string STOP_PEDESTRIAN_RUN = "STOP_PEDESTRIAN_RUN";

    /// <summary>Payload: a <see cref="BoostOfferInfo"/> or nothing. Raised by WinDiamondPanel, GiftReceiveButton, NextLevel, ButtonWin, ContinueWinGiftPanel, GiftWinRefuseButton.</summary>
    public const string TAP_TO_NEXT = "TAP_TO_NEXT";

    /// <summary>Payload: nothing. Raised by ButtonTapToPlay.</summary>
    public const string TAP_TO_PLAY = "TAP_TO_PLAY";

    /// <summary>Payload: a <see cref="BoostOfferInfo"/> or nothing. Raised by LosePanelAutoBoost, SetMechanicsDebug, ButtonLose, ButtonLoseBoss, ButtonTapToRestart.</summary>
    public const string TAP_TO_RESTART = "TAP_TO_RESTART";

    /// <summary>Payload: the PlaceGate reached. Raised by FollowPoint.</summary>
    public const string TIGGER_CONTACT_HUMAN_PLACE = "TIGGER_CONTACT_HUMAN_PLACE";

    /// <summary>Payload: a boxed flag: the interface is now shown. Raised by ToggleShowUI.</summary>
    public const string TOGGLE_SHOW_UI = "TOGGLE_SHOW_UI";

    /// <summary>Payload: nothing. Raised by FollowPoint.</summary>
    public const string TRIGGER_FIGHT = "TRIGGER_FIGHT";

    /// <summary>Payload: nothing. Raised by PreInitSaves.</summary>
    public const string UPDATE_CONSTANTS = "UPDATE_CONSTANTS";

    /// <summary>Payload: nothing. Raised by Crowd.</summary>
    public const string UPDATE_FIGHT_POSITION = "UPDATE_FIGHT_POSITION";

    /// <summary>Payload: nothing. Raised by Finish, BlockTowerController, BossAllDestroy, GameManager, ButtonTapToWinLevel, CrashFinalyBlock.</summary>
    public const string WIN = "WIN";

    /// <summary>Payload: nothing. Raised by ManagerShipAttack.</summary>
    public const string WIN_META_ATTACK = "WIN_META_ATTACK";

    /// <summary>Payload: nothing. Raised by Map_Sector, MapState.</summary>
    public const string WORLD_MAP_ANIMATION_OPEN_STATE = "WORLD_MAP_ANIMATION_OPEN_STATE";

    /// <summary>Payload: nothing. Raised by Map_Sector.</summary>
    public const string WORLD_MAP_END_ANIMATION_OPEN_SECTOR = "WORLD_MAP_END_ANIMATION_OPEN_SECTOR";

    /// <summary>Payload: nothing. Raised by Map_Sector.</summary>
    public const string WORLD_MAP_START_ANIMATION_OPEN_SECTOR = "WORLD_MAP_START_ANIMATION_OPEN_SECTOR";
}
