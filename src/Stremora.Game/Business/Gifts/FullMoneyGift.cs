using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Game.Business.Overlays;
using Stremora.Game.World;

namespace Stremora.Game.Business.Gifts;

/// <summary>
/// The coin bag that hangs over a live room with a full bag, or over an ATM with a gift ready. A tap pays it once
/// (the bag is untappable from the tap on) and the amount rises from it as a floating label.
/// </summary>
public sealed class FullMoneyGift : Component
{
    public static readonly Vector3 LabelOffset = new(0f, -0.15f, 0f);

    public GameObject? moneyObj;
    public Collider? clickCollider;
    public BtnClick3D? click3D;
    public int roomId;
    public WorldUILiveRoomCoin? moneyFlyAnim;
    public bool canClick;
    public Action? clickAction;

    private bool hooked;

    public bool IsShown => moneyObj?.ActiveSelf ?? false;

    protected override void Start() => Hook();

    /// <summary>Hidden and untappable, with its own floating label just below it.</summary>
    public void InitItem(int id)
    {
        Hook();
        roomId = id;
        moneyObj?.SetActive(false);
        SetTappable(false);
        moneyFlyAnim ??= WorldUIManager.Instance?.CreateLiveRoomCoinUI(Transform.Position + LabelOffset);
        moneyFlyAnim?.InitUI(id);
    }

    /// <summary>Shows the bag; a tap runs <paramref name="result"/>.</summary>
    public void ShowMoneyGift(Action result)
    {
        moneyObj?.SetActive(true);
        clickAction = result;
        SetTappable(true);
    }

    public void OnGetMoneyClick()
    {
        if (!canClick)
        {
            return;
        }

        EffectManager.Instance?.PlayEffectWithPos(EffectBase.GetMoney, (moneyObj ?? GameObject).Transform.Position);
        SetTappable(false);
        clickAction?.Invoke();
    }

    /// <summary>Hides the bag and flies "+" and the amount up.</summary>
    public void ShowMoneyGet(string coin)
    {
        moneyObj?.SetActive(false);

        // Paid another way (the speed board, an assistant): the hidden bag must not take taps any more.
        SetTappable(false);
        moneyFlyAnim?.FlyCoinAddAnim(coin);
    }

    private void SetTappable(bool on)
    {
        canClick = on;
        if (clickCollider is not null)
        {
            clickCollider.Enabled = on;
        }
    }

    private void Hook()
    {
        click3D ??= GetComponent<BtnClick3D>();
        if (!hooked && click3D is not null)
        {
            click3D.OnClickEvent += OnGetMoneyClick;
            hooked = true;
        }
    }
}
