using Stremora.Engine.Particles;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Game.Business.Market;
using Stremora.Game.Config;
using Stremora.Game.Save;

namespace Stremora.Game.ShopGame.Store;

/// <summary>One shelf of a store, lent by the pool of its goods: its seats of goods items and the "new" sparkle.</summary>
public sealed class ShopShelvesEdit : Component
{
    public int goodsId = 101;
    public EGoodsCategory category;
    public EGoodsGrade grade;

    /// <summary>Marks a shelf whose goods were not in the store's previous layout.</summary>
    public ParticleSystem? goodsNewEffect;

    /// <summary>Parent of the seats.</summary>
    public GameObject? goodsAnchor;

    public List<GoodsItemEdit> goodsSeats = new();

    /// <summary>The shelf's own model, whose price strips wear the goods' colour.</summary>
    public ModelRenderer? shelfRenderer;

    /// <summary>Collects the seats under the goods anchor in order; done once, when the shelf is made.</summary>
    public void FindSeats()
    {
        goodsSeats = goodsAnchor?.GetComponentsInChildren<GoodsItemEdit>(includeInactive: true) ?? new List<GoodsItemEdit>();
        foreach (var seat in goodsSeats)
        {
            seat.RememberSeat();
        }
    }

    /// <summary>
    /// Fills the seats for the shelf place <paramref name="shelveSaveId"/>: from its saved items when there are any
    /// (an item without an active record stays away), else every seat, recording each in <paramref name="goodsSaves"/>.
    /// </summary>
    public void InitGoods(string shelveSaveId, List<GoodsSaveStruct> goodsSaves)
    {
        var row = Scene.FindSingleton<DataManager>()?.GetMarketProduct(goodsId);
        category = (EGoodsCategory)(row?.Category ?? 0);
        grade = (EGoodsGrade)(row?.Grade ?? 0);
        if (shelfRenderer is not null)
        {
            shelfRenderer.Tint = GoodsLook.For(category, grade).Colour;
        }

        if (goodsSaves.Count > 0)
        {
            foreach (var seat in goodsSeats)
            {
                var record = goodsSaves.Find(g => g.saveId == seat.goodsSaveId);
                seat.InitGood(shelveSaveId, goodsId, record is { isActive: true });
            }
        }
        else
        {
            foreach (var seat in goodsSeats)
            {
                goodsSaves.Add(new GoodsSaveStruct { saveId = seat.goodsSaveId, goodsId = goodsId, isActive = true });
                seat.InitGood(shelveSaveId, goodsId, true);
            }
        }

        ShowNewEffect(IsNewGoodsShelves(goodsId));
    }

    /// <summary>Every seat back to its place, shown, without physics; the sparkle off.</summary>
    public void ResetGoods()
    {
        foreach (var seat in goodsSeats)
        {
            seat.ResetData();
        }

        ShowNewEffect(false);
    }

    /// <summary>Whether goods <paramref name="id"/> is new in the run in play.</summary>
    public bool IsNewGoodsShelves(int id) => Scene.GetService<IShopRunGoods>()?.GoodsInGameNewIds.Contains(id) == true;

    private void ShowNewEffect(bool show)
    {
        if (goodsNewEffect is null)
        {
            return;
        }

        goodsNewEffect.GameObject.SetActive(show);
        if (show)
        {
            goodsNewEffect.Play();
        }
        else
        {
            goodsNewEffect.Stop(clear: true);
        }
    }
}
