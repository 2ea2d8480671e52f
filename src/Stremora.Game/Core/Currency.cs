namespace Stremora.Game.Core;

/// <summary>What the information bar counts: the three currencies and the company's level and experience.</summary>
public enum Currency
{
    Gold,
    Diamond,
    Ticket,
    Exp,
    Level,
}

/// <summary>Where gold or diamonds came from, as the currency flow reports it (the balance simulator counts by it); spending is Other.</summary>
public enum CurrencySource
{
    Other,
    Bags,
    Atms,
    Offline,
    Fans,
    Visitors,
    Ads,
    Offers,
    Gifts,
    LevelUp,
    Achievements,
    Guidance,
}
