using Stremora.Engine.Scene;

namespace Stremora.Game.ShopGame;

/// <summary>The steered crowd as the run's conductor drives it: made once, spawned for each run, cleared after it.</summary>
public interface IShopGamePlayer
{
    /// <summary>The crowd's object; a run places it at the store's runner start.</summary>
    Transform Transform { get; }

    /// <summary>Once, at game start.</summary>
    void InitData();

    /// <summary>The ring of targets and one runner per streamer of <see cref="ShopGameManager.charInCrowdIds"/>.</summary>
    void SpawnCharacter();

    /// <summary>Runners and targets gone, the body back at the crowd's origin.</summary>
    void ResetData();

    /// <summary>The steered body, which the camera follows.</summary>
    Transform? GetCharParent();
}
