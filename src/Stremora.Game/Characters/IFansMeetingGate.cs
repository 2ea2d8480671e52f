namespace Stremora.Game.Characters;

/// <summary>
/// What the forward trigger needs of the fan side to let a passing character walk into the fan meeting by itself.
/// The fan manager implements it; the trigger finds it in the scene.
/// </summary>
public interface IFansMeetingGate
{
    /// <summary>Seconds since a fan last went in.</summary>
    int FansAutoMeetingCD { get; }

    /// <summary>
    /// Seconds since a fan last went in after which a passing one walks in by itself: 50 s, shortened by the
    /// reception's walk-in track (<c>ReceptionTracks.FansWalkInSeconds</c>).
    /// </summary>
    int FansAutoMeetingCDMax { get; }

    /// <summary>A meeting seat is free.</summary>
    bool CanSpawnMeetingFans();

    /// <summary>Brings the character into the meeting (its FansInDoorMeeting).</summary>
    void FansInDoorMeeting(CharController fan);
}
