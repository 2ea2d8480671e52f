/*
 * Checks that the model library can supply what the game asks for, and that what it supplies is
 * well formed and cheap enough to draw. One test builds each listed model and inspects its meshes;
 * two others load the shipped stores and the block into a scene, gather the model names found
 * there and look each one up. The remaining tests cover unknown names, the placeholder and the
 * triangle budget of a character.
 */
using Stremora.Desktop.Art.Models;
using Stremora.Engine.Rendering;
using Stremora.Game.Scenes;
using Stremora.Game.ShopGame.Store;
using Xunit.Abstractions;

namespace Stremora.Desktop.Tests.Rendering;

public class ModelLibraryTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_listed_model_builds_with_sound_triangles_and_stands_on_the_floor()
    {
        var library = new ModelLibrary();
        foreach (var name in ModelLibrary.Names)
        {
            Assert.True(library.TryGet(name, out var model), name);
            // A rigged model has one mesh per bone, taken here for look 0; any other model has a
            // single mesh.
            var meshes = model.Rig is { } rig
                ? Enumerable.Range(0, PersonRig.BoneCount).Select(b => rig.BoneMesh(0, b)).ToList()
                : [model.Mesh!];
            var triangles = meshes.Sum(m => m.IndexCount / 3);
            output.WriteLine($"{name}: {triangles} triangles");
            foreach (var mesh in meshes)
            {
                // Indices must form whole triangles and stay within the vertex list, or drawing
                // would read past its end.
                Assert.Equal(0, mesh.IndexCount % 3);
                Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
            }

            // The lowest point may sink 0.01 below the floor or float 0.05 above it.
            Assert.InRange(model.LocalBounds.Min.Y, -0.01f, 0.05f);
        }
    }

    [Fact]
    public void Every_model_of_the_shipped_stores_and_of_the_goods_they_stock_is_in_the_library()
    {
        var scene = new Stremora.Engine.Scene.Scene(log: new Stremora.Engine.Diagnostics.MemoryLog());
        var stores = StoreLoader.Load(scene, StoreLoader.DefaultPath);
        // Inactive objects count too, since they may be switched on later; the goods' names come
        // from StoreModels.All and are added to those found in the store tree.
        var names = stores.Root.GetComponentsInChildren<ModelRenderer>(includeInactive: true).Select(m => m.ModelName).Concat(StoreModels.All).Distinct();
        var library = new ModelLibrary();
        Assert.All(names, n => Assert.True(library.TryGet(n, out _), n));
    }

    [Fact]
    public void Every_model_of_the_shipped_block_and_of_the_blueprints_is_in_the_library()
    {
        var scene = new Stremora.Engine.Scene.Scene(log: new Stremora.Engine.Diagnostics.MemoryLog());
        BlockLoader.Load(scene, BlockLoader.DefaultPath);
        // Called for what it adds to the scene, so that the search below also finds the
        // blueprints' renderers.
        Stremora.Game.World.BlueprintLibrary.Build(scene);
        var names = scene.FindAll<ModelRenderer>(includeInactive: true).Select(m => m.ModelName).Where(n => n.Length > 0).Distinct().ToList();
        var library = new ModelLibrary();
        // Assert.All passes on an empty list, so these two known names prove that the search found
        // something.
        Assert.Contains("CarBus", names);
        Assert.Contains("WorldChar08", names);
        Assert.All(names, n => Assert.True(library.TryGet(n, out _), n));
    }

    [Fact]
    public void Unknown_names_are_not_found_and_the_placeholder_is_a_box()
    {
        var library = new ModelLibrary();
        // An unknown name must give false; the caller has to turn to Missing itself.
        Assert.False(library.TryGet("Spaceship", out _));
        Assert.False(library.TryGet("person", out _));
        Assert.Equal(12, library.Missing.Mesh!.IndexCount / 3);
    }

    // Many characters share the screen; the software renderer pays per triangle.
    [Fact]
    public void A_character_stays_cheap_to_draw()
    {
        var library = new ModelLibrary();
        Assert.True(library.TryGet(ModelLibrary.PersonName, out var person));
        // Each look is summed over its bones separately, so one heavy look cannot hide behind
        // lighter ones. The lower bound of 100 catches a look that came out nearly empty.
        for (var look = 0; look < person.Rig!.LookCount; look++)
        {
            var triangles = Enumerable.Range(0, PersonRig.BoneCount).Sum(b => person.Rig.BoneMesh(look, b).IndexCount / 3);
            output.WriteLine($"look {look}: {triangles}");
            Assert.InRange(triangles, 100, 640);
        }
    }
}
