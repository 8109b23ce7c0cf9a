namespace Tumbleway;

/// <summary>The game's panel ids, passed to the panel manager as their integer values.</summary>
public enum TypePanelID
{
    NONE = 0,
    START = 1,
    GAMEPLAY = 2,
    WIN = 3,
    LOSE = 4,
    LOSEBOSS = 5,
    STORE = 6,
    STORE_COLORS = 7,
    /// <summary>The prize suitcases.</summary>
    PRISE = 8,
    RATEUS = 9,
    /// <summary>The cannon finale's screen.</summary>
    CANON = 10,
    LOCATION = 11,
    WIN_BOSS = 12,
    SETTINGS = 13,
    POPUP_MESSAGE = 14,
    META_ATTACK = 15,
    SETTING_POPUP = 16,
    WORLD_MAP = 17,
    BOOST_OFFER = 18,
}
