namespace Stremora.Game.Characters;

/// <summary>The staff managers' side for the boss, business staff, receptionist and videographer (a scene service).</summary>
public interface IStaffDirector
{
    TargetData? GetBossFreeRestTarget();

    /// <summary>The business manager swaps which member stands.</summary>
    void SwitchStandChar();

    /// <summary>A fan signs in: the receptionist starts checking.</summary>
    void StartCheckSign();

    TargetData? GetVideoWorkTarget();

    TargetData? GetVideoFreeRestTarget();
}
