using Stremora.Engine.Scene;
using Stremora.Game.Core;
using Stremora.Game.Progression;

namespace Stremora.Game.Business.Market;

/// <summary>
/// The market's guidance: the goods step (the list held on the tutorial room, the hand on free signing), the switch-goods
/// guidance (the list held still until the first row's A card opens) and the achievement pointer on a slot.
/// </summary>
public sealed class MarketGuide : Component
{
    public const float SwitchGoodsDialogDelay = 0.1f;

    public bool isAchiveGuide;
    public int achiveGuide;

    /// <summary>Set by the guidance when the signing finished its step: the celebration ends in the next dialog.</summary>
    public bool tutorialBtnBack;

    private EarnCostPanel screen = null!;

    /// <summary>Whether the switch-goods guidance runs.</summary>
    public static bool SwitchingGoods => GameManager.Instance?.isSwitchGoodsSteping == true;

    private static TutorialManager? Tutorial => TutorialManager.Instance;

    private MarketList List => screen.List;

    /// <summary>Before the screen opens: point at slot <paramref name="type"/> − 1 of the selected room's row.</summary>
    public void SetAchiveGoodsGuide(int type)
    {
        isAchiveGuide = true;
        achiveGuide = type;
    }

    /// <summary>The list opened: only a guidance running now holds it still; a pending achievement pointer shows.</summary>
    internal void OnListShown()
    {
        List.SetScrollLocked(false);
        if (SignGoodsStep() is not null)
        {
            tutorialBtnBack = false;
            screen.selectRoomId = TutorialManager.TutorialRoomId;
            List.SetScrollLocked(true);
        }

        if (SwitchingGoods)
        {
            List.SetScrollLocked(true);
        }

        if (RoomIds.IsSet(screen.selectRoomId) && isAchiveGuide)
        {
            List.RowOf(screen.selectRoomId)?.ShowAchiveGuide(achiveGuide);
        }
    }

    /// <summary>A card opened: the goods step points at free signing; the switch-goods guidance ends shortly after.</summary>
    internal void OnCardShown()
    {
        if (SignGoodsStep() is { } tutorial)
        {
            tutorialBtnBack = false;
            List.SetScrollLocked(false);
            var card = screen.Card;
            if (card.itemLockAnchor.Visible && card.itemInitSign.Background.Visible)
            {
                tutorial.ShowTutorialHand(card.tutorialHand);
            }
        }

        if (SwitchingGoods)
        {
            Invoke(SwitchGoodsDialogDelay, EndSwitchGoodsGuide);
        }
    }

    /// <summary>A signing on the card completes the goods step; the celebration then ends in the recruiting dialog.</summary>
    internal void CheckTutorialSigned()
    {
        if (SignGoodsStep() is not { } tutorial)
        {
            return;
        }

        if (screen.Card.content2DItem.Visible)
        {
            tutorial.HideTutorialHand();
            tutorial.TutorialStepOver();
            tutorialBtnBack = true;
        }
        else
        {
            List.SetScrollLocked(false);
        }
    }

    /// <summary>The screen closes: a pending achievement pointer goes with it.</summary>
    internal void EndAchiveGuide()
    {
        if (isAchiveGuide)
        {
            List.RowOf(screen.selectRoomId)?.HideAchiveGuide();
            isAchiveGuide = false;
        }
    }

    /// <summary>Hides the guidance hand only when it points at something on this screen.</summary>
    internal void HideOwnHand() => Tutorial?.HideTutorialHandUnder(screen);

    internal void Init(EarnCostPanel panel) => screen = panel;

    /// <summary>The guidance while its goods step runs; null otherwise.</summary>
    private static TutorialManager? SignGoodsStep() =>
        Tutorial is { curState: TutorialState.SignGoods } tutorial && !tutorial.IsTutorialStepOver(TutorialState.SignGoods) ? tutorial : null;

    private void EndSwitchGoodsGuide()
    {
        if (GameManager.Instance is { } game)
        {
            game.isSwitchGoodsSteping = false;
        }

        List.SetScrollLocked(false);
        Tutorial?.ShowBossDialog(TutorialState.SwitchGoods);
    }
}
