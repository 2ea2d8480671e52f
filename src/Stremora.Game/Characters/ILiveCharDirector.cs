namespace Stremora.Game.Characters;

/// <summary>The streamer manager's targets and orders for streamers (a scene service).</summary>
public interface ILiveCharDirector
{
    TargetData? GetFreeRestTarget(int charId);

    TargetData? GetFreeRestTargetWithoutWash(int charId);

    /// <summary>The wash-hand spot for the model; null when none is free.</summary>
    TargetData? GetWashHandTarget(int charModelId);

    TargetData? GetDanceTarget(int charId);

    /// <summary>Sends the streamer back to its telecast spot.</summary>
    void StartCharWork(int charId);
}
