namespace Stremora.Game.Business.Market;

/// <summary>The grade of a goods item; 1 to 3 also index the warehouse stock.</summary>
public enum EGoodsGrade
{
    GradeNull = 0,
    GradeB = 1,
    GradeA = 2,
    GradeS = 3,
}
