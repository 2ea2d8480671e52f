namespace Stremora.Game.Save;

/// <summary>Staff areas and features unlocked by level-ups; an area is 1 once unlocked.</summary>
public sealed class RestFieldSave
{
    public int dressPart;
    public int videoPart;
    public int drinkPart;
    public int hindSofaPart;
    public int basketPart;
    public bool fansMeeting;
    public bool richManComing;
}
