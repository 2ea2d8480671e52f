using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;

namespace Stremora.Game.Business.Rooms.LiveRoomScreen;

/// <summary>
/// The guidance on the live-room screen: which control the hand points at for the current step or a pending
/// achievement, and which step a purchase completes.
/// </summary>
public sealed class LiveRoomGuidance : Component
{
    public const float RecruitAssistDialogDelay = 0.2f;
    public const float CloseHandDelay = 0.8f;

    /// <summary>Pointer targets: build, streamer level, hire assistant, assistant level, warehouse level, close.</summary>
    public List<Widget> tutorialHands = new();

    /// <summary>The guidance sends the player back from this screen: the close is allowed and leads to the next step.</summary>
    public bool tutorialBtnBack;

    public bool isAchiveGuide;
    public int achiveGuideType;

    /// <summary>Past the guidance's first half the screen is the player's: arrows, holds and the close work freely.</summary>
    public static bool HalfOver => Tutorial?.IsTutorialStepOver(TutorialState.TutorialHalfOver) ?? true;

    private static TutorialManager? Tutorial => TutorialManager.Instance;

    public static LiveRoomGuidance Create(LiveRoomPanel panel, List<Widget> hands)
    {
        var guidance = panel.AddComponent<LiveRoomGuidance>();
        guidance.tutorialHands = hands;
        return guidance;
    }

    /// <summary>Before showing: point at control <paramref name="type"/> (1 to 5) of the room.</summary>
    public void SetAchiveGuide(int type)
    {
        isAchiveGuide = true;
        achiveGuideType = type;
    }

    public void ShowTutorialUI()
    {
        tutorialBtnBack = false;
        var tutorial = Tutorial;
        if (tutorial is null)
        {
            return;
        }

        var hand = tutorial.curState switch
        {
            TutorialState.BuildRoom => 0,
            TutorialState.UpgradeChar => 1,
            TutorialState.RecruitAssist => 2,
            TutorialState.UpgradeAssist => 3,
            TutorialState.UpgradeWare => 4,
            _ => -1,
        };
        if (hand >= 0 && !tutorial.IsTutorialStepOver(tutorial.curState))
        {
            tutorial.ShowTutorialHand(tutorialHands[hand]);
        }

        if (HalfOver && isAchiveGuide && achiveGuideType is >= 1 and <= 5)
        {
            tutorial.ShowTutorialHand(tutorialHands[achiveGuideType - 1]);
        }
    }

    /// <summary>After a purchase: the guidance step it completes, if any, judged on the room's records as now shown.</summary>
    public void CheckTutorial(LiveRoomSave? room, LiveCharSave? streamer, AssistSave? assist, WareHouseSave? ware)
    {
        var tutorial = Tutorial;
        if (tutorial is null)
        {
            return;
        }

        var step = tutorial.curState;
        var open = !tutorial.IsTutorialStepOver(step);
        switch (step)
        {
            case TutorialState.BuildRoom when open:
                tutorial.HideTutorialHand();
                tutorial.TutorialStepOver();
                tutorialBtnBack = true;
                break;
            case TutorialState.UpgradeChar when open && streamer?.level > LiveRoomUpgrades.GuidanceCharLevel:
                tutorial.HideTutorialHand();
                tutorial.TutorialStepOver();
                if (room is { addAssistId: > AssistIds.None })
                {
                    SaveManager.Instance!.GetTutorialSave().RecruitAssist = true;
                    tutorial.ShowBossDialog(TutorialState.UpgradeAssist);
                }
                else
                {
                    Later(RecruitAssistDialogDelay, () => tutorial.ShowBossDialog(TutorialState.RecruitAssist));
                }

                break;
            case TutorialState.RecruitAssist when open && assist?.level > 0:
                tutorial.HideTutorialHand();
                tutorial.TutorialStepOver();
                tutorial.ShowBossDialog(TutorialState.UpgradeAssist);
                break;
            case TutorialState.UpgradeAssist when open && assist?.level > 1:
                tutorial.HideTutorialHand();
                tutorial.TutorialStepOver();
                tutorial.ShowBossDialog(TutorialState.UpgradeWare);
                break;
            case TutorialState.UpgradeWare when open && ware?.level > 1:
                tutorial.HideTutorialHand();
                tutorial.TutorialStepOver();
                Later(CloseHandDelay, () =>
                {
                    tutorial.ShowTutorialHand(tutorialHands[5]);
                    tutorialBtnBack = true;
                });
                break;
        }

        if (HalfOver)
        {
            EndAchiveGuide();
        }
    }

    public void EndAchiveGuide()
    {
        if (!isAchiveGuide)
        {
            return;
        }

        isAchiveGuide = false;
        achiveGuideType = 0;
        Tutorial?.HideTutorialHand();
    }

    private void Later(float seconds, Action action)
    {
        if (GameManager.Instance is { } game)
        {
            game.DelayActoin(seconds, action);
        }
        else
        {
            Invoke(seconds, action);
        }
    }
}
