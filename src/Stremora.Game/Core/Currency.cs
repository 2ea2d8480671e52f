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
