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
/// Makes the pool blueprint of a shelf: a low display of three tiers stepping up towards its back, so that the
/// run's camera, looking down from behind the runners, sees every item; front towards +z, standing on its base.
/// Each tier holds four seats of goods items (physics off until stocked); over it hangs the "new" sparkle. The
/// sizes are the model's and the store's: a store leaves room for a shelf of this footprint at each place.
/// </summary>
public static class ShelvesBlueprint
{
    public const float Length = 1.5f;
    public const float Depth = 0.6f;
    public const float Height = 1.1f;
    public const int ItemsPerTier = 4;

    /// <summary>Each tier's top and the depth of its seats, front tier first.</summary>
    public static IReadOnlyList<(float Top, float SeatZ)> Tiers { get; } = Array.AsReadOnly(new[] { (0.2f, 0.2f), (0.45f, 0f), (0.7f, -0.195f) });

    public static int SeatCount => Tiers.Count * ItemsPerTier;

    private const float TierDepth = Depth / 3f;
    private const float SeatSpacing = 0.36f;

    /// <summary>Turns <paramref name="go"/> into the shelf of goods <paramref name="goodsId"/>.</summary>
    public static ShopShelvesEdit Build(GameObject go, int goodsId)
    {
        var scene = go.Scene;
        var shelf = go.AddComponent<ShopShelvesEdit>();
        shelf.goodsId = goodsId;
        shelf.shelfRenderer = go.AddComponent<ModelRenderer>();
        shelf.shelfRenderer.ModelName = StoreModels.Shelf;

        // Each tier is a block from the one below to its top, as deep as the tiers behind it and itself.
        var bottom = 0f;
        for (var t = 0; t < Tiers.Count; t++)
        {
            var top = Tiers[t].Top;
            var depth = Depth - (t * TierDepth);
            Solid(go, "Tier " + (t + 1), new Vector3(0f, (bottom + top) / 2f, -(Depth - depth) / 2f), new Vector3(Length, top - bottom, depth));
            bottom = top;
        }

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
        var tier = Tiers[index / ItemsPerTier];
        var slot = index % ItemsPerTier;
        var number = (index + 1).ToString("000", CultureInfo.InvariantCulture);
        var go = anchor.Scene.CreateObject("GoodsItem_" + number, anchor);
        go.Tag = ShopTags.Goods;
        go.Transform.LocalPosition = new Vector3((slot - ((ItemsPerTier - 1) / 2f)) * SeatSpacing, tier.Top + 0.002f, tier.SeatZ);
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

    // Gold sparkles rising off the shelf and a glowing gem bobbing over it.
    private static ParticleSystem NewEffect(GameObject shelf)
    {
        var scene = shelf.Scene;
        var go = scene.CreateObject("NewEffect", shelf);
        go.Transform.LocalPosition = new Vector3(0f, Tiers[^1].Top, 0f);
        var sparkle = go.AddComponent<ParticleSystem>();
        sparkle.PlayOnEnable = false;
        sparkle.Looping = true;
        sparkle.EmissionRate = 16f;
        sparkle.LifetimeMin = 0.7f;
        sparkle.LifetimeMax = 1.2f;
        sparkle.StartSpeedMin = 0.4f;
        sparkle.StartSpeedMax = 0.9f;
        sparkle.ConeAngle = 20f;
        sparkle.EmitRadius = Length * 0.45f;
        sparkle.StartSize = 0.13f;
        sparkle.EndSize = 0.03f;
        sparkle.StartColor = Rgba.FromHex("FFF3A0");
        sparkle.EndColor = Rgba.FromHex("FFB000").WithAlpha(0f);
        var gem = scene.CreateObject("NewGem", go);
        gem.Transform.LocalPosition = new Vector3(0f, Height - Tiers[^1].Top + 0.25f, -0.2f);
        gem.AddComponent<BobUpDown>().height = 0.06f;
        Shape(gem, "gem top", RenderShape.Cone, new Vector3(0f, 0.08f, 0f), new Vector3(0.32f, 0.16f, 0.32f), Rgba.FromHex("FFE066"));
        Shape(gem, "gem point", RenderShape.Cone, new Vector3(0f, -0.13f, 0f), new Vector3(0.32f, -0.26f, 0.32f), Rgba.FromHex("FFB000"));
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
