using Stremora.Engine.Scene;

namespace Stremora.Game.ShopGame.Store;

/// <summary>The stores' buildings; at most one is shown, the one of the store in play.</summary>
public sealed class WareHouseMWorld : Component
{
    public List<WareHouseMesh> wareHouseMeshes = new();

    public void InitData() => HideAll();

    public void ResetData() => HideAll();

    public void ShowHouseMesh(int roomId) => wareHouseMeshes.Find(m => m.roomId == roomId)?.GameObject.SetActive(true);

    private void HideAll()
    {
        foreach (var mesh in wareHouseMeshes)
        {
            mesh.GameObject.SetActive(false);
        }
    }
}
