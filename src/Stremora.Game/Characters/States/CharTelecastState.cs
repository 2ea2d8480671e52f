using Stremora.Game.Core;

namespace Stremora.Game.Characters.States;

/// <summary>The streamer on camera: idles a few seconds, shows the goods, and once a shift leaves to dance.</summary>
public sealed class CharTelecastState : CharStateBase
{
    public const int PianoModel = LiveCharIds.Piano;

    public float activeDelay;
    public bool isSelling;
    public string curSellAnim = string.Empty;

    public override void Enter()
    {
        base.Enter();
        Fsm.SetUpdateFrequency(1f);
        isSelling = false;
        activeDelay = Random.Range(2, 6);
        PlaySellIdle();
    }

    public override void Execute()
    {
        base.Execute();
        var owner = Owner;
        if (!isSelling)
        {
            activeDelay -= DeltaTime;
            if (activeDelay > 0f)
            {
                return;
            }

            if (owner.IsDanceTime())
            {
                owner.OutTargetEvent(owner.LiveChars?.GetDanceTarget(owner.CharId));
                return;
            }

            isSelling = true;
            PlaySellRun(owner);
            return;
        }

        if (Anim is not null && Anim.IsCurrentPlayAnim(curSellAnim) && Anim.IsCurrentPlayAnimOver())
        {
            isSelling = false;
            activeDelay = Random.Range(2, 8);
            PlaySellIdle();
        }
    }

    public override void Exit()
    {
        base.Exit();
        var owner = Owner;
        owner.HideSellGoods();
        owner.World?.ShowRoomGoodsItem(owner.charModelId, 0);
    }

    /// <summary>The first streamer sits at its bar, the piano streamer with top goods at its piano, everyone else stands.</summary>
    public static string SellIdleAnim(int charModelId, int gradeIndex) => charModelId switch
    {
        LiveCharIds.First => BaseAnim.CharSitIdle_1,
        PianoModel when gradeIndex == 2 => BaseAnim.CharSell7[2],
        _ => BaseAnim.CharStandIdle_1,
    };

    /// <summary>The sell animation of a model for a grade index; a model outside 101–108 uses the first list.</summary>
    public static string SellAnim(int charModelId, int gradeIndex)
    {
        var list = BaseAnim.CharSells[Math.Clamp(LiveCharIds.Index(charModelId), 0, BaseAnim.CharSells.Count - 1)];
        return list[Math.Clamp(gradeIndex, 0, list.Count - 1)];
    }

    private void PlaySellIdle()
    {
        var owner = Owner;
        PlayLoop(SellIdleAnim(owner.charModelId, owner.GetSellGoodsType()));
    }

    private void PlaySellRun(CharController owner)
    {
        var g = owner.GetSellGoodsType();
        owner.HideSellGoods();
        curSellAnim = SellAnim(owner.charModelId, g);
        if (owner.charModelId == PianoModel)
        {
            owner.World?.ShowRoomGoodsItem(owner.charModelId, g + 1);
        }

        PlayOnce(curSellAnim);
        if (g < owner.sellGoods.Count)
        {
            owner.sellGoods[g].SetActive(true);
        }
    }
}
