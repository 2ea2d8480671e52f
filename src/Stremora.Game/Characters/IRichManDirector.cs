namespace Stremora.Game.Characters;

/// <summary>The rich-visitor manager's side (a scene service).</summary>
public interface IRichManDirector
{
    /// <summary>The seated visitor waits for the player's tap.</summary>
    bool IsReadyClick();

    void ReadyToClick();

    /// <summary>Hides the main screen and shows the rich-visitor screen.</summary>
    void ShowSuperStarPanel();

    TargetData? GetWorkTarget();

    /// <summary>The live room whose visitor's spot <paramref name="target"/> is; 100 for any other target.</summary>
    int GetWorkRoomId(TargetData? target);

    TargetData? GetSeatTarget(int index);

    TargetData? GetDestoryTarget(int index);

    /// <summary>Sends car 0 or 1 back.</summary>
    void DestroyARichCar(int carIndex);
}
