namespace Stremora.Game.Visitors.Meeting;

/// <summary>What a stage star pays; stars are only ever coins or diamonds, the experience slot only shows.</summary>
public enum StageStarType
{
    TypeCoin = 0,
    TypeExp = 1,
    TypeDiamond = 2,
}
