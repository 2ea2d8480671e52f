namespace Stremora.Game.Save;

/// <summary>
/// The balance constants the save needs, named as in StaticUtil. Stand-in until StaticUtil lands: replace each
/// use with StaticUtil's constant of the same name and delete this class.
/// </summary>
internal static class SaveConstants
{
    public const string NullDate = "NULLDATE";
    public const int GameTicketMax = 3;
    public const int PlayerLevelMax = 60;
    public const int TicketCDMinutes = 60;
    public const int FreeDiamondCDMinutes = 60;
    public const int AdsDiamondCDMinutes = 30;
    public const int NullMinites = 0;
    public const int InfinityMinites = 9999;
    public const int FlyersInitNum = 8;
    public const int InitDoubleTimeSecond = 900;
    public const int AvailableDoubleTimeMax = 210;
    public const int FansMeetingNumMax = 16;

    /// <summary>Only the count matters here: one ATM gift per entry of StaticUtil.AtmGiftCD.</summary>
    public const int AtmGiftCount = 3;
}
