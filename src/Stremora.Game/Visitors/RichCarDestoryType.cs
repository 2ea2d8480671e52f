namespace Stremora.Game.Visitors;

/// <summary>What a rich visitor's car does in a street zone.</summary>
public enum RichCarDestoryType
{
    /// <summary>An arriving car parks here.</summary>
    ComeDestory = 0,

    /// <summary>A leaving car vanishes here.</summary>
    BackDestory = 1,

    /// <summary>An arriving car turns into its parking manoeuvre here.</summary>
    ComeBack = 2,
}
