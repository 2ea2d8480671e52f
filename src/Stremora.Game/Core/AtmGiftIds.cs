namespace Stremora.Game.Core;

/// <summary>The ATM gifts' ids, 101 to 103, in the order of <see cref="StaticUtil.AtmGiftCD"/>.</summary>
public static class AtmGiftIds
{
    /// <summary>The ATM the guidance shows.</summary>
    public const int First = 101;

    /// <summary>The id of the ATM at entry <paramref name="index"/> of the gift tables.</summary>
    public static int Of(int index) => First + index;

    /// <summary>The ATM's entry in the gift tables.</summary>
    public static int Index(int id) => id - First;
}
