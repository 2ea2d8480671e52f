using Stremora.Engine.Navigation;
using Stremora.Engine.Physics;
using Stremora.Game.Scenes;

namespace Stremora.Game.Tests.Support;

/// <summary>The shipped stores, built once into a scene of their own for the read-only checks.</summary>
public sealed class StoreFixture
{
    public StoreFixture()
    {
        var scene = new Engine.Scene.Scene(log: new Engine.Diagnostics.MemoryLog());
        PhysicsWorld.Install(scene);
        Stores = StoreLoader.Load(scene, StoreBed.ShippedPath, NavWorld.Install(scene));
        Block = new BlockFixture().Block;
    }

    public StoreScene Stores { get; }

    public Stremora.Game.Scenes.BlockScene Block { get; }
}
