using System.Globalization;
using System.Numerics;
using Stremora.Engine.Particles;
using Stremora.Engine.Physics;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.World;

namespace Stremora.Game.ShopGame.Store;

/// <summary>
/// Makes the pool blueprint of a shelf: the shelf model standing on its base with its front towards +z, three
/// boards that items rest on, twelve seats of goods items (physics off until stocked) and the "new" sparkle.
/// The sizes are the model's and the store's: a store leaves room for a shelf of this footprint at each place.
/// </summary>
public static class ShelvesBlueprint
{
    public const float Length = 1.5f;
    public const float Depth = 0.45f;
    public const float Height = 1.3f;
    public const int ItemsPerBoard = 4;

    /// <summary>Heights of the boards' tops, lowest first: the base, then two boards.</summary>
    public static IReadOnlyList<float> BoardTops { get; } = Array.AsReadOnly(new[] { 0.1f, 0.5f, 0.9f });

    public static int SeatCount => BoardTops.Count * ItemsPerBoard;

    private const float BoardThick = 0.03f;
    private const float SeatSpacing = 0.36f;
    private const float SeatZ = 0.03f;

    /// <summary>Turns <paramref name="go"/> into the shelf of goods <paramref name="goodsId"/>.</summary>
    public static ShopShelvesEdit Build(GameObject go, int goodsId)
    {
        var scene = go.Scene;
        var shelf = go.AddComponent<ShopShelvesEdit>();
        shelf.goodsId = goodsId;
        shelf.shelfRenderer = go.AddComponent<ModelRenderer>();
        shelf.shelfRenderer.ModelName = StoreModels.Shelf;

        for (var b = 0; b < BoardTops.Count; b++)
        {
            var top = BoardTops[b];
            var thick = b == 0 ? top : BoardThick;
            Solid(go, "Board " + (b + 1), new Vector3(0f, top - (thick / 2f), 0f), new Vector3(Length, thick, Depth));
        }

        Solid(go, "Back", new Vector3(0f, Height / 2f, -(Depth / 2f) + 0.02f), new Vector3(Length, Height, 0.04f));

        var anchor = scene.CreateObject("Goods", go);
        shelf.goodsAnchor = anchor;
        for (var i = 0; i < SeatCount; i++)
        {
            Seat(anchor, i);
        }

        shelf.FindSeats();
        shelf.goodsNewEffect = NewEffect(go);
        return shelf;
    }

    private static void Solid(GameObject shelf, string name, Vector3 center, Vector3 size)
    {
        var box = shelf.Scene.CreateObject(name, shelf).AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    private static void Seat(GameObject anchor, int index)
    {
        var board = index / ItemsPerBoard;
        var slot = index % ItemsPerBoard;
        var number = (index + 1).ToString("000", CultureInfo.InvariantCulture);
        var go = anchor.Scene.CreateObject("GoodsItem_" + number, anchor);
        go.Tag = ShopTags.Goods;
        go.Transform.LocalPosition = new Vector3((slot - ((ItemsPerBoard - 1) / 2f)) * SeatSpacing, BoardTops[board] + 0.002f, SeatZ);
        var item = go.AddComponent<GoodsItemEdit>();
        item.goodsSaveId = number;
        item.itemRenderer = go.AddComponent<ModelRenderer>();
        item.itemRenderer.ModelName = StoreModels.GoodsBox;
        item.boxCollider = go.AddComponent<BoxCollider>();
        item.boxCollider.Enabled = false;
        item.rigid = go.AddComponent<Rigidbody>();
        item.rigid.IsKinematic = true;
        item.rigid.UseGravity = false;
    }

    // Gold sparkles rising off the shelf and a glowing bead over it, bobbing.
    private static ParticleSystem NewEffect(GameObject shelf)
    {
        var scene = shelf.Scene;
        var go = scene.CreateObject("NewEffect", shelf);
        go.Transform.LocalPosition = new Vector3(0f, Height, 0.05f);
        var sparkle = go.AddComponent<ParticleSystem>();
        sparkle.PlayOnEnable = false;
        sparkle.Looping = true;
        sparkle.EmissionRate = 10f;
        sparkle.LifetimeMin = 0.7f;
        sparkle.LifetimeMax = 1.2f;
        sparkle.StartSpeedMin = 0.4f;
        sparkle.StartSpeedMax = 0.9f;
        sparkle.ConeAngle = 20f;
        sparkle.EmitRadius = Length * 0.45f;
        sparkle.StartSize = 0.12f;
        sparkle.EndSize = 0.03f;
        sparkle.StartColor = Rgba.FromHex("FFF3A0");
        sparkle.EndColor = Rgba.FromHex("FFB000").WithAlpha(0f);
        var bead = scene.CreateObject("NewBead", go);
        bead.AddComponent<BobUpDown>().height = 0.06f;
        Shape(bead, "glow", RenderShape.Sphere, new Vector3(0f, 0.28f, 0f), new Vector3(0.26f, 0.26f, 0.26f), Rgba.FromHex("FFD23F"));
        Shape(bead, "ring", RenderShape.Cylinder, new Vector3(0f, 0.28f, 0f), new Vector3(0.4f, 0.03f, 0.4f), Rgba.FromHex("FF5A5F"));
        go.SetActive(false);
        return sparkle;
    }

    private static void Shape(GameObject parent, string name, RenderShape shape, Vector3 at, Vector3 size, Rgba colour)
    {
        var go = parent.Scene.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = colour;
        r.Emissive = true;
    }
}
