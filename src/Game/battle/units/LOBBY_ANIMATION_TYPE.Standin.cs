namespace Game;

// Small stand-in: the starting behaviour of a display model.
public enum LOBBY_ANIMATION_TYPE
{
    NONE_TYPE = 0,
    LOBBY_BATTLEIDLE_TYPE = 1,
    LOBBY_IDLE_TYPE = 2,
    LOBBY_IDLE_IMM_TYPE = 3,
    LOBBY_STUN_TYPE = 4,
    LOBBY_RUN_TYPE = 5,
}
