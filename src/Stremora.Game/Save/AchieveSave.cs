namespace Stremora.Game.Save;

/// <summary>Progress of one achievement.</summary>
public sealed class AchieveSave
{
    public int itemId = 1;
    public float curProgress;

    /// <summary>Stages completed.</summary>
    public int overStep;
}
