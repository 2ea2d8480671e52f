namespace Stremora.Game.Save;

/// <summary>Levels of the three reception upgrades.</summary>
public sealed class ReceptionSave
{
    public int fansTimeSpanLevel = 1;
    public int fansDoubleLevel = 1;
    public int fansMeetTimeLevel = 1;
}
