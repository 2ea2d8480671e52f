/*
 * Checks each activity a character can perform at a target: its animation list, how long it lasts,
 * and where it sends the character next. Most tests spawn a character on the target and run 0.3 s,
 * enough for the idle delay to pass and the activity to begin, then read the state's fields
 * directly. The Directors object in the scene stands in for the rest of the game: tests set the
 * answers it gives, such as RestTarget or RoomStates, and read its Calls list to see what the
 * states asked for. Random choices are checked by range or membership.
 */
using System.Numerics;
using Stremora.Game.Characters;
using Stremora.Game.Characters.States;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Characters;

public sealed class CharStateTests
{
    private const string Sofa = BaseAnim.SitChair1;

    /// <summary>
    /// Each row holds character kind, target kind, target id, expected state and expected list. The
    /// list depends on the kind of both, and for RichTelecast on the id too: 1305 gives one bar
    /// chair clip, 1306 three standing ones. Repeated names are real entries, as states pick by
    /// index and a name listed twice takes up two indexes.
    /// </summary>
    public static TheoryData<CharType, TargetType, int, Type, string[]> EntryAnims => new()
    {
        { CharType.LiveChar, TargetType.EChair, 100, typeof(CharSitdownState), [BaseAnim.SitEChair, BaseAnim.SitFaDai, BaseAnim.SitTyping1, BaseAnim.SitTyping2] },
        { CharType.Boss, TargetType.BossChair, 100, typeof(CharSitdownState), [BaseAnim.SitEChair, BaseAnim.SitCall1, BaseAnim.SitLookPaper1, BaseAnim.SitTypingBoss1] },
        { CharType.Reception, TargetType.OfficeChair, 100, typeof(CharSitdownState), [Sofa, Sofa, BaseAnim.SitFaDai] },
        { CharType.Business, TargetType.OfficeChair, 100, typeof(CharSitdownState), [Sofa, Sofa, BaseAnim.SitTalk1, BaseAnim.SitTyping1, BaseAnim.SitTyping2] },
        { CharType.CharFans, TargetType.RestChair, 100, typeof(CharSitdownState), [Sofa, Sofa, .. Enumerable.Repeat(BaseAnim.SitPlayMobile1, 3), BaseAnim.SitScratch2, .. Enumerable.Repeat(BaseAnim.StandLookPhone1, 3), BaseAnim.StandStrech1, BaseAnim.StandStrech2] },
        { CharType.Dresser, TargetType.RestChair, 100, typeof(CharSitdownState), [Sofa, Sofa, BaseAnim.SitPlayMobile1] },
        { CharType.Dresser, TargetType.DressingChair, 100, typeof(CharSitdownState), [Sofa, Sofa] },
        { CharType.Assistant, TargetType.TeaRoomChair, 100, typeof(CharSitdownState), [Sofa, Sofa, BaseAnim.SitEat1] },
        { CharType.LiveChar, TargetType.TeaRoomHighChair, 100, typeof(CharSitdownState), [BaseAnim.SitBarChair1] },
        { CharType.LiveChar, TargetType.FlagPos, 100, typeof(CharStandState), [BaseAnim.StandStrech1, BaseAnim.StandStrech2, BaseAnim.StandYawn1] },
        { CharType.Boss, TargetType.Vending, 100, typeof(CharStandState), [BaseAnim.StandCall1] },
        { CharType.Business, TargetType.IdlePos, 100, typeof(CharStandState), [BaseAnim.StandTalk1, BaseAnim.StandTalk2] },
        { CharType.Assistant, TargetType.ToiletUrinal, 100, typeof(CharToiletState), [BaseAnim.WashStand1] },
        { CharType.Assistant, TargetType.ToiletStool, 100, typeof(CharToiletState), [BaseAnim.WashSit1] },
        { CharType.LiveChar, TargetType.ToiletGlass, 100, typeof(CharWashState), [BaseAnim.WashHand1] },
        { CharType.LiveChar, TargetType.BasketPos, 100, typeof(CharBasketState), [BaseAnim.PlayBasket1] },
        { CharType.LiveChar, TargetType.ModelPos, 100, typeof(CharModelPosState), [BaseAnim.CharModelPos_1] },
        { CharType.Assistant, TargetType.IdleInteract, 100, typeof(AssistTelecastState), [BaseAnim.StandTalk1, BaseAnim.StandTalk2] },
        { CharType.Videographer, TargetType.PhotoSit, 100, typeof(VideoGraphyState), [BaseAnim.VideogerSitShooting1] },
        { CharType.Videographer, TargetType.PhotoStand, 100, typeof(VideoGraphyState), [BaseAnim.VideogerStandShooting1, BaseAnim.VideogerStandShooting2] },
        { CharType.RichMan, TargetType.RichTelecast, 1305, typeof(RichManTelecastState), [BaseAnim.SitBarChair1] },
        { CharType.RichMan, TargetType.RichTelecast, 1306, typeof(RichManTelecastState), [BaseAnim.StandTalk1, BaseAnim.StandTalk2, BaseAnim.StandStrech2] },
    };

    [Theory]
    [MemberData(nameof(EntryAnims))]
    public void Each_activity_enters_with_its_animation_list_and_plays_one_of_it(CharType kind, TargetType target, int id, Type state, string[] anims)
    {
        var w = new CharScene();
        var spot = w.Target(target, Vector3.Zero, id);
        var c = w.Spawned(spot, kind);
        w.Run(0.3f);
        var seat = Assert.IsAssignableFrom<SeatActivityState>(CharScene.State(c));
        Assert.IsType(state, seat);
        // Compares order and repeats as well, since the replay ranges are matched to the list by
        // index.
        Assert.Equal(anims, seat.randomAnims);
        Assert.Contains(seat.curLoopAnim, anims);
        Assert.Equal(seat.curLoopAnim, CharScene.Playing(c));
        var range = seat.randomAnimCount[seat.curRandomAnimIndex];
        // The time left has been counting down since the state was entered, so 0.2 s is added back
        // for the part of the 0.3 s run already used, with half a second of slack at both ends.
        Assert.InRange(seat.curRandomAnimTime + 0.2f, range.X - 0.5f, range.Y + 0.5f);
    }

    [Theory]
    [InlineData(TargetType.OfficeChair, 60f, 90f)]
    [InlineData(TargetType.FlagPos, 30f, 50f)]
    public void Most_animations_replay_for_the_default_range_of_their_state(TargetType target, float min, float max)
    {
        var w = new CharScene();
        var c = w.Spawned(w.Target(target, Vector3.Zero), CharType.Assistant);
        w.Run(0.3f);
        var seat = (SeatActivityState)CharScene.State(c)!;
        Assert.Equal(new Vector2(min, max), seat.defaultLoopCount);
        // Entries with the short range of 1 to 2 are exempt; the rest must carry the state's
        // default unchanged.
        Assert.All(seat.randomAnimCount.Where(r => r != new Vector2(1, 2)), r => Assert.Equal(new Vector2(min, max), r));
    }

    [Fact]
    public void A_stay_lasts_a_draw_from_the_targets_range_and_then_the_streamer_goes_to_rest()
    {
        var w = new CharScene();
        // The last two arguments are the shortest and longest stay in seconds, from which the
        // state draws its lifetime.
        var stand = w.Target(TargetType.FlagPos, Vector3.Zero, 1, 5f, 8f);
        var rest = w.Target(TargetType.RestChair, new Vector3(2, 0, 0), 2);
        w.Directors.RestTarget = rest;
        var c = w.Spawned(stand, CharType.LiveChar, 103);
        w.Run(0.3f);
        var state = (CharStandState)CharScene.State(c)!;
        Assert.InRange(state.stateLifeTime, 4.9f, 8f);
        var arrived = w.Scene.Time.Time;
        Assert.True(w.RunUntil(() => c.GetNextTargetData() == rest, 9f));
        // The clock was read slightly after the state began, so the measured stay can fall a
        // little short of the draw; hence 4.8 and not 5 as the lower limit.
        Assert.InRange(w.Scene.Time.Time - arrived, 4.8, 8.1);
        Assert.True(stand.IsTargetNull());
    }

    [Fact]
    public void A_streamer_on_a_looping_rest_chair_never_leaves_and_keeps_replaying()
    {
        var w = new CharScene();
        // A place to go is on offer throughout, so staying put is the state's own choice and not
        // for want of a target.
        w.Directors.RestTarget = w.Target(TargetType.FlagPos, new Vector3(3, 0, 0), 9);
        var c = w.Spawned(w.Target(TargetType.RestChair, Vector3.Zero, 1), CharType.LiveChar, 101);
        w.Run(0.3f);
        var restarts = 0;
        var last = 0f;
        // The condition returns false each time, which turns RunUntil into a hook on each frame
        // for the full 200 s. A clip's normalized time only falls when it starts again, so a drop
        // from 0.9 to 0 counts as one restart.
        w.RunUntil(() =>
        {
            var t = c.Anim!.animator!.CurrentState.NormalizedTime;
            if (t < last)
            {
                restarts++;
            }

            last = t;
            return false;
        }, 200f);
        Assert.IsType<CharSitdownState>(CharScene.State(c));
        // More than 150 restarts in 200 s means a new start at least every 1.3 s or so on average.
        Assert.True(restarts > 150, "restarts " + restarts);
    }

    /// <summary>
    /// The columns are seat kind, seat id, the exact log line and the expected drop, null for none.
    /// The id decides within one area: 2110 drops a diamond and 2112 does not, likewise 3203 and
    /// 3202.
    /// </summary>
    public static TheoryData<TargetType, int, string, string?> RestAreaExits => new()
    {
        { TargetType.DressingChair, 1501, "主播离开化妆区======", "Diamond DressRoom" },
        { TargetType.TeaRoomHighChair, 2110, "主播离开茶水区======2110", "Diamond Pantry" },
        { TargetType.TeaRoomHighChair, 2112, "主播离开茶水区======2112", null },
        { TargetType.RestChair, 3203, "主播离开后门沙发区======3203", "Diamond HindRoom" },
        { TargetType.RestChair, 3202, "主播离开后门沙发区======3202", null },
    };

    [Theory]
    [MemberData(nameof(RestAreaExits))]
    public void A_streamer_leaving_a_rest_area_says_so_and_may_drop_a_diamond(TargetType type, int id, string line, string? drop)
    {
        var w = new CharScene();
        w.Directors.RestTarget = w.Target(TargetType.FlagPos, new Vector3(3, 0, 0), 9);
        // Equal limits fix the stay at 2 s, so a run of 2.5 s covers the idle delay and the
        // departure.
        var c = w.Spawned(w.Target(type, Vector3.Zero, id, 2f, 2f), CharType.LiveChar, 102);
        w.Run(2.5f);
        Assert.Contains(w.Log.Lines, l => l.Message == line);
        // Counting the calls also rules out a second drop or one in the wrong room, which looking
        // for the expected call alone would miss.
        Assert.Equal(drop is null ? 0 : 1, w.Directors.Calls.Count(x => x.StartsWith("Diamond", StringComparison.Ordinal)));
        if (drop is not null)
        {
            Assert.Contains(drop, w.Directors.Calls);
        }

        Assert.Same(w.Directors.RestTarget, c.GetNextTargetData());
    }

    [Fact]
    public void After_the_phone_comes_a_stretch_for_one_second_then_a_whole_second_pick()
    {
        var w = new CharScene(seed: 11);
        var c = w.Spawned(w.Target(TargetType.RestChair, Vector3.Zero), CharType.CharFans);
        w.Run(0.3f);
        var seat = (CharSitdownState)CharScene.State(c)!;
        // Sets up the moment when the phone clip runs out instead of waiting for a random pick to
        // bring it. The field, the time left and the animator have to agree, so all three are set.
        seat.curLoopAnim = BaseAnim.SitPlayMobile1;
        seat.curRandomAnimTime = 0f;
        c.Anim!.PlayAnimOnce(BaseAnim.SitPlayMobile1, 1f);
        Assert.True(w.RunUntil(() => seat.curLoopAnim == BaseAnim.SitStretch1, 2f));
        Assert.Equal(BaseAnim.SitStretch1, CharScene.Playing(c));
        Assert.InRange(seat.curRandomAnimTime, 0.9f, 1f);
        Assert.True(w.RunUntil(() => seat.curLoopAnim != BaseAnim.SitStretch1, 2f));
        Assert.Contains(seat.curLoopAnim, seat.randomAnims);
        var range = seat.randomAnimCount[seat.curRandomAnimIndex];
        var whole = seat.curRandomAnimTime;
        // The pick is a whole number from the floor of X up to but not including the floor of Y: a
        // range of 60 to 90 gives 60 to 89, and 1 to 2 gives only 1. The outer Max covers a range
        // whose floors are equal.
        Assert.InRange(whole, MathF.Floor(range.X), MathF.Max(MathF.Floor(range.X), MathF.Floor(range.Y) - 1) + 0.01f);
        Assert.Equal(MathF.Round(whole), whole, 3);
    }

    /// <summary>
    /// Model 101 keeps the bar chair at both grades tried, while 107 has its piano clip only at
    /// grade 2 and stands idle at grade 1.
    /// </summary>
    [Theory]
    [InlineData(101, 0, "SitBarChair_1")]
    [InlineData(101, 2, "SitBarChair_1")]
    [InlineData(107, 2, "Sale07CPiano")]
    [InlineData(107, 1, "Idle_1")]
    [InlineData(104, 2, "Idle_1")]
    public void The_sell_idle_depends_on_model_and_goods_grade(int model, int grade, string anim) =>
        Assert.Equal(anim, CharTelecastState.SellIdleAnim(model, grade));

    /// <summary>
    /// The digits in the clip name are the last two of the model id, and the letter follows the
    /// grade in the order B, A, C for 0, 1, 2. So 102 at grade 1 gives Sale02A.
    /// </summary>
    [Theory]
    [InlineData(101, 0, "Sale01BYinLiao")]
    [InlineData(102, 1, "Sale02ASalmon")]
    [InlineData(103, 2, "Sale03CCream")]
    [InlineData(104, 0, "Sale04BCanvasShoe")]
    [InlineData(105, 2, "Sale05CLeatherBag")]
    [InlineData(106, 1, "Sale06ADomesticTrip")]
    [InlineData(107, 0, "Sale07BShougu")]
    [InlineData(108, 2, "Sale08CZuanshiWatch")]
    public void Each_streamer_sells_with_its_own_list_by_grade(int model, int grade, string anim) =>
        Assert.Equal(anim, CharTelecastState.SellAnim(model, grade));

    [Fact]
    public void A_telecasting_streamer_idles_then_sells_with_the_goods_in_hand_and_idles_again()
    {
        var w = new CharScene();
        var c = w.Character(CharType.LiveChar, 107, Vector3.Zero);
        var goods = Enumerable.Range(0, 3).Select(i => w.Scene.CreateObject("Goods" + i, c.GameObject)).ToList();
        // The goods are handed over before InitData starts the telecast, so the state finds them
        // when it begins to sell.
        c.sellGoods = goods;
        c.InitData(w.Target(TargetType.Telecast, Vector3.Zero, 1907));
        w.Run(0.3f);
        var state = (CharTelecastState)CharScene.State(c)!;
        Assert.Equal(BaseAnim.Idle, CharScene.Playing(c));
        Assert.InRange(state.activeDelay, 1.5f, 5f);

        Assert.True(w.RunUntil(() => state.isSelling, 6f));
        Assert.Equal("Sale07BShougu", CharScene.Playing(c));
        // Grade 0 selects both the B clip and the first goods object, so the two must change
        // together. The last number in the recorded call is 1 for showing and 0 for hiding.
        Assert.True(goods[0].ActiveSelf);
        Assert.Contains("ShowRoomGoodsItem 107 1", w.Directors.Calls);

        Assert.True(w.RunUntil(() => !state.isSelling, 1.2f));
        Assert.Equal(BaseAnim.Idle, CharScene.Playing(c));
        Assert.InRange(state.activeDelay, 1.9f, 7f);

        // Leaving must hide the goods whatever the state was doing, and the hide call has to be
        // the last one recorded.
        c.OutTargetEvent(null);
        Assert.All(goods, g => Assert.False(g.ActiveSelf));
        Assert.Equal("ShowRoomGoodsItem 107 0", w.Directors.Calls[^1]);
    }

    [Fact]
    public void A_dance_frames_each_dance_with_connectors_and_hands_the_streamer_back_to_work()
    {
        var w = new CharScene(seed: 5);
        var c = w.Spawned(w.Target(TargetType.TeleDance, Vector3.Zero), CharType.LiveChar, 104);
        var played = new List<string>();
        // Starting from the largest float makes the first reading count as a fall, so a clip
        // already playing on the first frame is not missed.
        var last = float.MaxValue;
        Assert.True(w.RunUntil(() =>
        {
            var t = c.Anim!.animator!.CurrentState.NormalizedTime;
            // A start is seen by the clip time falling back, not by a change of name, so a clip
            // played twice in a row would be recorded twice.
            if (CharScene.State(c) is CharTeleDanceState && t < last)
            {
                played.Add(CharScene.Playing(c));
            }

            last = t;

            return w.Directors.Calls.Contains("StartCharWork 104");
        }, 12f));

        var dances = played.Where(p => p != "ADanceBreak01").ToList();
        Assert.InRange(dances.Count, 1, 3);
        // A connector opens, closes and separates the dances: two dances give five clips, with
        // connectors at indexes 0, 2 and 4.
        Assert.Equal(dances.Count + 1, played.Count(p => p == "ADanceBreak01"));
        for (var i = 0; i < played.Count; i++)
        {
            Assert.Equal(i % 2 == 0, played[i] == "ADanceBreak01");
        }

        // Without a table row the streamer counts as male; the dances follow the list in order.
        var first = BaseAnim.MCharDance.ToList().IndexOf(dances[0]);
        Assert.True(first >= 0);
        for (var i = 0; i < dances.Count; i++)
        {
            // The modulo lets a run that starts at the end of the list carry on from its
            // beginning.
            Assert.Equal(BaseAnim.MCharDance[(first + i) % BaseAnim.MCharDance.Count], dances[i]);
        }

        Assert.Single(w.Directors.Calls, x => x == "StartCharWork 104");
    }

    [Fact]
    public void A_stool_visit_shows_the_mosaic_and_returns_it_once_a_urinal_visit_makes_none()
    {
        var w = new CharScene();
        var pooler = w.Scene.Create<ObjectPooler>("Pooler");
        var blueprint = w.Scene.CreateObject(EffectBase.ToiletMosaic);
        // The blueprint is switched off so that it does not itself show as an active effect in the
        // scene.
        blueprint.SetActive(false);
        pooler.InitPoolTemplate(EffectBase.ToiletMosaic, blueprint, 1);
        w.Scene.Create<EffectManager>("Effects");
        var rest = w.Target(TargetType.RestChair, new Vector3(2, 0, 0), 9);
        w.Directors.RestWithoutWash = rest;
        var c = w.Spawned(w.Target(TargetType.ToiletStool, Vector3.Zero, 1, 2f, 2f), CharType.Assistant, 103);
        w.Run(0.3f);
        var state = (CharToiletState)CharScene.State(c)!;
        // Held in a local because the state clears its own field on leaving, and the object is
        // still needed to check that it went back to the pool.
        var mosaic = state.masicoEffect!;
        Assert.True(mosaic.ActiveInHierarchy);
        Assert.Same(c.GetEffectParent().Transform, mosaic.Transform.Parent);
        Assert.Equal(new Vector3(-0.21f, 0.65f, -0.38f), mosaic.Transform.LocalPosition);

        // No wash-hand spot free: straight to the rest target without washing.
        w.Run(2f);
        Assert.Same(rest, c.GetNextTargetData());
        Assert.False(mosaic.ActiveSelf);
        // Going back under the pooler matters as much as being hidden: left under the character's
        // anchor, the effect would not be home in the pool.
        Assert.Same(pooler.Transform, mosaic.Transform.Parent);
        Assert.Null(state.masicoEffect);

        c.OutTargetEvent(w.Target(TargetType.ToiletUrinal, new Vector3(0, 0, 2), 2, 2f, 2f));
        Assert.True(w.RunUntil(() => CharScene.State(c) is CharToiletState, 5f));
        Assert.Null(state.masicoEffect);
    }

    [Fact]
    public void The_receptionist_checks_a_sign_in_for_seven_seconds_then_sits()
    {
        var w = new CharScene();
        var c = w.Spawned(w.Target(TargetType.OfficeChair, Vector3.Zero), CharType.Reception);
        w.Run(0.3f);
        c.ReceptionSwitchCheck();
        Assert.IsType<ReceptionSignState>(CharScene.State(c));
        Assert.Equal(BaseAnim.ReceptionCheck1, CharScene.Playing(c));
        // Together with the 0.2 s below this brackets the seven seconds: still checking at 6.9 s,
        // seated again at 7.1 s.
        w.Run(6.9f);
        Assert.IsType<ReceptionSignState>(CharScene.State(c));
        w.Run(0.2f);
        Assert.IsType<CharSitdownState>(CharScene.State(c));
    }

    [Fact]
    public void A_street_fan_walks_to_its_leaving_spot_and_goes_back_to_the_pool_freeing_the_spot()
    {
        var w = new CharScene();
        var leave = w.Target(TargetType.FansDestory, new Vector3(4, 0, 0), 2);
        var c = w.Character(CharType.CharFans, 103, Vector3.Zero);
        // Set before InitData, since the spawn activity lasts only 1 s and then sends the fan to
        // this spot.
        c.fansDestoryTarget = leave;
        c.InitData(w.Target(TargetType.FansSpawn, Vector3.Zero, 1, 1f, 1f));
        Assert.True(w.RunUntil(() => CharScene.State(c) is FansDestoryState, 8f));
        // The fan must still be visible after 0.5 s at the spot and gone by 0.7 s. It is switched
        // off and not destroyed, so the object can be used again.
        w.Run(0.5f);
        Assert.True(c.GameObject.ActiveSelf);
        w.Run(0.2f);
        Assert.False(c.GameObject.ActiveSelf);
        Assert.False(leave.IsTargetLocked());
        Assert.True(leave.IsTargetNull());
    }

    [Fact]
    public void A_signed_in_fan_takes_its_seat_and_the_last_one_seated_readies_the_meeting()
    {
        var w = new CharScene();
        var seat = w.Target(TargetType.RestChair, new Vector3(3, 0, 0), 1102);
        var c = w.Character(CharType.CharFans, 105, Vector3.Zero);
        // The fan learns its seat before signing in begins, because the sign-in state sends it
        // there when its 2 s are over.
        c.fansSeatTarget = seat;
        w.Directors.MeetingReady = true;
        c.InitData(w.Target(TargetType.FansSignIn, Vector3.Zero, 1, 2f, 2f));
        w.Run(0.3f);
        Assert.IsType<FansSignState>(CharScene.State(c));
        Assert.Equal(BaseAnim.FansSignIn1, CharScene.Playing(c));
        Assert.Contains("StartCheckSign", w.Directors.Calls);
        // The limit has to cover the idle delay, 2 s of signing and a walk of 3 m.
        Assert.True(w.RunUntil(() => c.fansHasSitdown, 8f));
        Assert.IsType<CharSitdownState>(CharScene.State(c));
        Assert.Contains("FansReady", w.Directors.Calls);
    }

    [Fact]
    public void An_assistant_leaves_the_live_room_three_seconds_after_its_streamer_stops()
    {
        var w = new CharScene();
        var rest = w.Target(TargetType.RestChair, new Vector3(3, 0, 0), 9);
        w.Directors.RestTarget = rest;
        // Two things mark the streamer as live, the room state and the telecast list; both are set
        // here and both are cleared later.
        w.Directors.RoomStates[104] = 2;
        w.Directors.OnTelecast.Add(104);
        var c = w.Spawned(w.Target(TargetType.IdleInteract, Vector3.Zero), CharType.Assistant, 104);
        w.Run(2f);
        Assert.IsType<AssistTelecastState>(CharScene.State(c));

        w.Directors.OnTelecast.Clear();
        w.Directors.RoomStates[104] = 0;
        // Nothing may happen in the first 1.1 s, and the wait must end by 4.6 s. That leaves room
        // for a three second wait plus the time the state takes to notice the stop.
        w.Run(1.1f);
        Assert.Null(c.GetNextTargetData());
        Assert.True(w.RunUntil(() => c.GetNextTargetData() == rest, 3.5f));
    }

    [Fact]
    public void A_resting_assistant_goes_to_work_once_its_streamer_broadcasts()
    {
        var w = new CharScene();
        var work = w.Target(TargetType.IdleInteract, new Vector3(3, 0, 0), 9);
        w.Directors.LiveWork = work;
        var c = w.Spawned(w.Target(TargetType.OfficeChair, Vector3.Zero), CharType.Assistant, 102);
        w.Run(3f);
        Assert.IsType<CharSitdownState>(CharScene.State(c));
        w.Directors.RoomStates[102] = 2;
        w.Directors.OnTelecast.Add(102);
        // The assistant has 1.1 s to notice the broadcast, so whatever check it makes while seated
        // must come round at least about once a second.
        Assert.True(w.RunUntil(() => c.GetNextTargetData() == work, 1.1f));
    }

    [Fact]
    public void The_dresser_shows_the_spray_only_during_the_third_make_up_move()
    {
        var w = new CharScene(seed: 2);
        var pooler = w.Scene.Create<ObjectPooler>("Pooler");
        var blueprint = w.Scene.CreateObject(EffectBase.MakeUpSpray);
        blueprint.SetActive(false);
        pooler.InitPoolTemplate(EffectBase.MakeUpSpray, blueprint, 1);
        w.Scene.Create<EffectManager>("Effects");
        var c = w.Spawned(w.Target(TargetType.DressingChair, Vector3.Zero), CharType.Dresser);
        w.Run(0.3f);
        c.DresserStartToWork();
        var state = (DresserWorkState)CharScene.State(c)!;
        var spray = state.makeUpSprayEffect!;
        // Coarse steps of a third of a second make 300 rounds cover 100 s, enough for many changes
        // of move. The check comes before the step, so the state right after starting work is
        // tested too.
        for (var i = 0; i < 300; i++)
        {
            Assert.Equal(state.curLoopAnim == BaseAnim.DresserMakeUp3, spray.ActiveSelf);
            w.Scene.Step(1f / 3f);
        }

        c.DresserStopToWork();
        Assert.IsType<CharSitdownState>(CharScene.State(c));
        // Stopping must put the spray away even if the third move was playing at that moment.
        Assert.False(spray.ActiveSelf);
        Assert.Same(pooler.Transform, spray.Transform.Parent);
    }
}
