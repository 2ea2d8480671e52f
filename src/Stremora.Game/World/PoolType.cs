using Stremora.Engine.Scene;

namespace Stremora.Game.World;

/// <summary>A live pool: its blueprint and every copy made for it, lent out or not, in creation order.</summary>
public sealed class PoolType
{
    public GameObject blueprint;
    public List<GameObject> listSceneObjects = new();

    public PoolType(GameObject blueprint) => this.blueprint = blueprint;
}
