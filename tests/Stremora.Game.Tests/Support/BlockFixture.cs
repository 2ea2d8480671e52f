using Stremora.Engine.Diagnostics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Physics;
using Stremora.Game.Scenes;

namespace Stremora.Game.Tests.Support;

/// <summary>The shipped block, built once into a scene of its own for the read-only checks.</summary>
public sealed class BlockFixture
{
    public BlockFixture()
    {
        Scene = new Engine.Scene.Scene(log: new MemoryLog());
        PhysicsWorld.Install(Scene);
        Nav = NavWorld.Install(Scene);
        Block = BlockLoader.Load(Scene, ShippedPath, Nav);
    }

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "Scene", BlockLoader.FileName);

    public Engine.Scene.Scene Scene { get; }

    public NavWorld Nav { get; }

    public Stremora.Game.Scenes.BlockScene Block { get; }
}
