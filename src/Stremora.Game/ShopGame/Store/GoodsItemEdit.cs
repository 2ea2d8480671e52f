using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Game.Business.Market;
using Stremora.Game.Config;

namespace Stremora.Game.ShopGame.Store;

/// <summary>
/// One seat of a shelf and the goods item on it. Here: its place and saved state and how it stands on the shelf;
/// its motion while it is taken, thrown or dropped belongs to the runners and goes beside it in this partial class.
/// </summary>
public sealed partial class GoodsItemEdit : Component
{
    public string goodsSaveId = "001";
    public int goodsItemId;
    public EGoodsCategory goodsCategory;

    /// <summary>Save id of the shelf place it stands on.</summary>
    public string shelvesSaveId = "";

    // Its seat on the shelf, remembered when the shelf is made, so that a reset puts it back.
    public Transform? initParent;
    public Vector3 initLocalPos;
    public Quaternion initLocalQuaternion = Quaternion.Identity;

    public BoxCollider? boxCollider;
    public Rigidbody? rigid;
    public ModelRenderer? itemRenderer;

    /// <summary>Takes the place it stands at now as its seat.</summary>
    public void RememberSeat()
    {
        initParent = Transform.Parent;
        initLocalPos = Transform.LocalPosition;
        initLocalQuaternion = Transform.LocalRotation;
    }

    /// <summary>
    /// Stocks the seat with goods <paramref name="itemId"/> of the shelf <paramref name="shelveId"/>: looks of the goods'
    /// category, shown or not, and a physics body on the shelf that runners can knock and pick up.
    /// </summary>
    public void InitGood(string shelveId, int itemId, bool isActive)
    {
        shelvesSaveId = shelveId;
        goodsItemId = itemId;
        var row = Scene.FindSingleton<DataManager>()?.GetMarketProduct(itemId);
        goodsCategory = (EGoodsCategory)(row?.Category ?? 0);
        var look = GoodsLook.For(goodsCategory, (EGoodsGrade)(row?.Grade ?? 0));
        if (itemRenderer is not null)
        {
            itemRenderer.ModelName = look.Model;
            itemRenderer.Tint = look.Colour;
        }

        if (boxCollider is not null)
        {
            boxCollider.Size = look.Size;
            boxCollider.Center = new Vector3(0f, look.Size.Y / 2f, 0f);
        }

        GameObject.SetActive(isActive);
        SetPhysics(true);
    }

    /// <summary>Shown again, back on its seat, collider and physics off.</summary>
    public void ResetData()
    {
        ResetMotion();
        GameObject.SetActive(true);
        if (initParent is not null && Transform.Parent != initParent)
        {
            Transform.SetParent(initParent, false);
        }

        Transform.LocalPosition = initLocalPos;
        Transform.LocalRotation = initLocalQuaternion;
        SetPhysics(false);
    }

    private void SetPhysics(bool on)
    {
        if (boxCollider is not null)
        {
            boxCollider.Enabled = on;
        }

        if (rigid is not null)
        {
            rigid.UseGravity = on;
            rigid.IsKinematic = !on;
            rigid.Velocity = Vector3.Zero;
        }
    }

    /// <summary>Ends a flight or a carry in progress; the runners' part of this class fills it in.</summary>
    partial void ResetMotion();
}
