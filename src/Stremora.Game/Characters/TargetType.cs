namespace Stremora.Game.Characters;

/// <summary>The kind of a target; it decides what a character does on arrival.</summary>
public enum TargetType
{
    FansSpawn = 0,
    FansDestory = 1,
    FlagPos = 2,
    IdlePos = 3,
    IdleInteract = 4,
    TeleDance = 5,
    Vending = 6,
    FansSignIn = 7,
    ToiletGlass = 8,
    ToiletStool = 9,
    ToiletUrinal = 10,
    BossChair = 11,
    EChair = 12,
    OfficeChair = 13,
    RestChair = 14,
    DressingChair = 15,
    TeaRoomChair = 16,
    TeaRoomHighChair = 17,
    RichManSpawn = 18,
    Telecast = 19,
    ModelPos = 20,
    PhotoSit = 21,
    PhotoStand = 22,
    RichTelecast = 23,
    RichManDestory = 24,
    BasketPos = 25,
}
