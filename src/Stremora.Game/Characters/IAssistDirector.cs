namespace Stremora.Game.Characters;

/// <summary>The assistant manager's targets for assistants (a scene service).</summary>
public interface IAssistDirector
{
    TargetData? GetFreeRestTarget(int assistId);

    TargetData? GetFreeRestTargetWithoutWash(int assistId);

    /// <summary>The wash-hand spot for the model; null when none is free.</summary>
    TargetData? GetWashHandTarget(int charModelId);

    /// <summary>The assistant's spot beside its streamer in the live room; null when there is none.</summary>
    TargetData? GetLiveWorkTarget(int assistId);

    /// <summary>The assistant's idle spot in the live room; null when there is none.</summary>
    TargetData? GetLiveIdleTarget(int assistId);
}
