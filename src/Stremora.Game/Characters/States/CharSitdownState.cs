/*
 * Fills the animation list from the chair type and the character kind, and lets the inherited stay
 * timer and replay loop run it. When the stay ends, the kind decides where the character goes, and
 * a streamer is first checked for a diamond gift. Apart from that timer, an assistant is checked
 * once a second and called to its work target when its streamer is live.
 */
using System.Globalization;
using System.Numerics;

namespace Stremora.Game.Characters.States;

/// <summary>Sitting on a chair of any kind; what the character does there depends on the chair and on who it is.</summary>
public sealed class CharSitdownState : SeatActivityState
{
    /// <summary>
    /// Set before Enter, because entries added without a range take this one: 60 to 90 seconds here
    /// against the base's 30 to 50.
    /// </summary>
    public CharSitdownState() => defaultLoopCount = new Vector2(60f, 90f);

    protected override void BuildAnims(CharType kind, TargetType? targetType)
    {
        // A chair with no case here leaves the list empty, and the base then starts no animation
        // while the stay still counts down.
        switch (targetType)
        {
            case TargetType.BossChair or TargetType.EChair:
                Add(BaseAnim.SitEChair);
                if (IsStreamerOrAssistant(kind))
                {
                    Add(BaseAnim.SitFaDai);
                    Add(BaseAnim.SitTyping1);
                    Add(BaseAnim.SitTyping2);
                }
                else if (kind == CharType.Boss)
                {
                    // A range given here replaces the default, so a call is replayed for only a
                    // few seconds.
                    Add(BaseAnim.SitCall1, 2f, 5f);
                    Add(BaseAnim.SitLookPaper1, 1f, 3f);
                    Add(BaseAnim.SitTypingBoss1);
                }

                break;
            case TargetType.OfficeChair:
                Sofa();
                switch (kind)
                {
                    case CharType.Assistant or CharType.Videographer:
                        Add(BaseAnim.SitTyping1);
                        Add(BaseAnim.SitTyping2);
                        break;
                    case CharType.Reception:
                        Add(BaseAnim.SitFaDai);
                        break;
                    case CharType.Business:
                        Add(BaseAnim.SitTalk1);
                        Add(BaseAnim.SitTyping1);
                        Add(BaseAnim.SitTyping2);
                        break;
                }

                break;
            case TargetType.RestChair:
                Sofa();
                if (kind == CharType.Dresser)
                {
                    Add(BaseAnim.SitPlayMobile1);
                }
                else if (kind == CharType.CharFans)
                {
                    // Repeated entries weight the random pick: with the two sofa poses the fan's
                    // list has 11 entries, 3 of them this one.
                    for (var i = 0; i < 3; i++)
                    {
                        Add(BaseAnim.SitPlayMobile1);
                    }

                    Add(BaseAnim.SitScratch2, 1f, 2f);
                    for (var i = 0; i < 3; i++)
                    {
                        Add(BaseAnim.StandLookPhone1);
                    }

                    Add(BaseAnim.StandStrech1);
                    Add(BaseAnim.StandStrech2);
                }

                break;
            case TargetType.DressingChair:
                Sofa();
                break;
            case TargetType.TeaRoomChair:
                Sofa();
                if (IsStreamerOrAssistant(kind))
                {
                    Add(BaseAnim.SitEat1);
                }

                break;
            case TargetType.TeaRoomHighChair:
                Add(BaseAnim.SitBarChair1);
                break;
        }
    }

    protected override void OnEntryEvent()
    {
        var owner = Owner;
        if (owner.charType == CharType.RichMan && curTarget?.GetTargetId() is 2801 or 2802)
        {
            owner.RichMen?.ReadyToClick();
        }
    }

    protected override void ChooseNextAnim()
    {
        // Runs when the drawn time is used up and the animation has ended. Either phone animation
        // is followed by one fixed move with a time of one second; that move has no case of its
        // own, so the next choice is random again.
        switch (curLoopAnim)
        {
            case BaseAnim.SitPlayMobile1:
                curLoopAnim = BaseAnim.SitStretch1;
                curRandomAnimTime = 1f;
                break;
            case BaseAnim.StandLookPhone1:
                curLoopAnim = BaseAnim.StandSelfie1;
                curRandomAnimTime = 1f;
                break;
            default:
                // Whole seconds with the upper bound left out: a range of 1 to 3 gives 1 or 2, and
                // 60 to 90 gives 60 to 89.
                ChooseNextAnimWholeSeconds();
                break;
        }
    }

    protected override void OnStayEnd()
    {
        var owner = Owner;
        switch (owner.charType)
        {
            case CharType.LiveChar:
                // The gift depends on the chair being left, so it is settled before OutTargetEvent
                // can change the state.
                LeaveRestArea(owner);
                owner.OutTargetEvent(owner.LiveChars?.GetFreeRestTarget(owner.CharId));
                break;
            case CharType.Assistant:
                owner.OutTargetEvent(owner.Assists?.GetFreeRestTarget(owner.CharId));
                break;
            case CharType.Boss:
                owner.OutTargetEvent(owner.Staff?.GetBossFreeRestTarget());
                break;
            case CharType.RichMan:
                if (owner.isRichManWorking)
                {
                    owner.RichManStopToWork();
                }

                break;
        }
    }

    // A streamer leaving a rest area may leave a diamond behind.
    private void LeaveRestArea(CharController owner)
    {
        // Not null here: the stay runs out only while a target is set.
        var target = curTarget!;
        var id = target.GetTargetId();
        var log = Fsm.Scene.Log;
        var world = owner.World;
        switch (target.GetTargetType())
        {
            case TargetType.DressingChair:
                log.Info("主播离开化妆区======");
                world?.DropWorldDiamondGift(DiamondRoom.DressRoom);
                break;
            case TargetType.TeaRoomHighChair:
                log.Info("主播离开茶水区======" + id.ToString(CultureInfo.InvariantCulture));
                // Only these two seats lead to a gift, though leaving any high chair is logged.
                if (id is 2110 or 2111)
                {
                    world?.DropWorldDiamondGift(DiamondRoom.Pantry);
                }

                break;
            case TargetType.RestChair:
                log.Info("主播离开后门沙发区======" + id.ToString(CultureInfo.InvariantCulture));
                if (id is 3201 or 3203 or 3206)
                {
                    world?.DropWorldDiamondGift(DiamondRoom.HindRoom);
                }

                break;
        }
    }

    protected override void OnSecond()
    {
        var owner = Owner;
        if (owner.charType != CharType.Assistant)
        {
            return;
        }

        var world = owner.World;
        // Both must hold, since AssistTelecastState sends the assistant away again once its
        // streamer is off telecast.
        if (world is not null && world.GetLiveRoomState(owner.CharId) == LiveRoomWorking && world.IsLiveCharOnTelecast(owner.CharId))
        {
            var work = owner.Assists?.GetLiveWorkTarget(owner.CharId);
            if (work is not null)
            {
                owner.OutTargetEvent(work);
            }
        }
    }

    private void Sofa()
    {
        Add(BaseAnim.SitChair1);
        Add(BaseAnim.SitChair2);
    }
}
