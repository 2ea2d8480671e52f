/*
 * Pins down two lookups that decide what a character does at a target: from target kind to state
 * value, and from state value to the name of the state class. The first is checked against a full
 * table written out here, the second by samples and by rules that hold for the whole enum. Neither
 * needs a scene.
 */
using Stremora.Game.Characters;

namespace Stremora.Game.Tests.Characters;

public sealed class CharStateMapTests
{
    /// <summary>
    /// Several kinds may share a state: the seven chairs all lead to Sitdown, and the two photo
    /// spots to PhotoGraphy.
    /// </summary>
    private static readonly Dictionary<TargetType, CharState> Expected = new()
    {
        [TargetType.FansSpawn] = CharState.FansSpawn,
        [TargetType.FansDestory] = CharState.Destory,
        [TargetType.FlagPos] = CharState.FreeIdle,
        [TargetType.IdlePos] = CharState.FreeIdle,
        [TargetType.Vending] = CharState.FreeIdle,
        [TargetType.IdleInteract] = CharState.TelecastAssist,
        [TargetType.TeleDance] = CharState.TeleDance,
        [TargetType.FansSignIn] = CharState.FansSign,
        [TargetType.ToiletGlass] = CharState.WashHand,
        [TargetType.ToiletStool] = CharState.WashToilet,
        [TargetType.ToiletUrinal] = CharState.WashToilet,
        [TargetType.BossChair] = CharState.Sitdown,
        [TargetType.EChair] = CharState.Sitdown,
        [TargetType.OfficeChair] = CharState.Sitdown,
        [TargetType.RestChair] = CharState.Sitdown,
        [TargetType.DressingChair] = CharState.Sitdown,
        [TargetType.TeaRoomChair] = CharState.Sitdown,
        [TargetType.TeaRoomHighChair] = CharState.Sitdown,
        [TargetType.RichManSpawn] = CharState.RichManSpawn,
        [TargetType.Telecast] = CharState.Telecast,
        [TargetType.ModelPos] = CharState.ModelPos,
        [TargetType.PhotoSit] = CharState.PhotoGraphy,
        [TargetType.PhotoStand] = CharState.PhotoGraphy,
        [TargetType.RichTelecast] = CharState.TelecastRichMan,
        [TargetType.RichManDestory] = CharState.RichManDestory,
        [TargetType.BasketPos] = CharState.BasketPos,
    };

    [Fact]
    public void Every_target_kind_asks_for_its_state()
    {
        // A target kind added to the enum without a row here fails on this count, before the
        // lookup below would throw on the missing key.
        Assert.Equal(Enum.GetValues<TargetType>().Length, Expected.Count);
        Assert.All(Enum.GetValues<TargetType>(), t => Assert.Equal(Expected[t], CharStateMap.GetNeedCharState(t)));
    }

    /// <summary>
    /// The table has 26 kinds, so -1 and 26 test the values just outside a numbering from zero, and
    /// 1000 one far away. Unknown values must fall back to Idle and not throw.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(26)]
    [InlineData(1000)]
    public void A_value_outside_the_kinds_asks_for_idle(int value) =>
        Assert.Equal(CharState.Idle, CharStateMap.GetNeedCharState((TargetType)value));

    /// <summary>
    /// Null means there is no class to enter, both for Idle and for a number outside the enum.
    /// Class names do not always follow the state value: FreeIdle enters CharStandState.
    /// </summary>
    [Theory]
    [InlineData(CharState.Idle, null)]
    [InlineData(CharState.Walk, "CharWalkState")]
    [InlineData(CharState.Sitdown, "CharSitdownState")]
    [InlineData(CharState.FreeIdle, "CharStandState")]
    [InlineData(CharState.TelecastAssist, "AssistTelecastState")]
    [InlineData(CharState.PhotoGraphy, "VideoGraphyState")]
    [InlineData(CharState.BasketPos, "CharBasketState")]
    [InlineData((CharState)18, null)]
    public void Each_state_value_names_the_state_class_it_enters(CharState state, string? className) =>
        Assert.Equal(className, CharStateMap.GetStateClassName(state));

    [Fact]
    public void Every_state_but_idle_has_a_distinct_class()
    {
        var names = Enum.GetValues<CharState>().Where(s => s != CharState.Idle).Select(CharStateMap.GetStateClassName).ToList();
        // A null name fails here as well, so a new state without a class is caught.
        Assert.All(names, n => Assert.EndsWith("State", n));
        Assert.Equal(names.Count, names.Distinct().Count());
    }
}
