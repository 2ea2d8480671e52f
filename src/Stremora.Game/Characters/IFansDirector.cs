namespace Stremora.Game.Characters;

/// <summary>The fan manager's side for fans (a scene service).</summary>
public interface IFansDirector
{
    /// <summary>Flyers left.</summary>
    int GetFansFlyerNum();

    void UpdateFansFlyerNum(int add);

    /// <summary>A meeting seat is free.</summary>
    bool CanSpawnMeetingFans();

    TargetData? GetSignInTarget();

    /// <summary>Books a meeting seat for the fan (its fansSeatTarget).</summary>
    void SpawnAMeetingFans(CharController fan);

    void ResetAutoMeetingCD();

    TargetData? GetRandomLeaveTarget();

    /// <summary>Every booked guest is seated.</summary>
    bool CanStartMeeting();

    void ReadyToClick();
}
