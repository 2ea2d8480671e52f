/*
 * Checks the pooled templates that BlueprintLibrary builds and the getters and return methods
 * through which BlueprintManager hands copies out. Tests of the library alone build it in an empty
 * scene, while the others load a PoolScene, which brings the manager, the pooler and the list of
 * logged errors together. Copies are fetched, inspected and in some tests given back, and the
 * error list shows whether a request failed.
 */
using Stremora.Engine.Scene;
using Stremora.Game.Business.Gifts;
using Stremora.Game.Characters;
using Stremora.Game.Services.AdsEvent;
using Stremora.Game.ShopGame.Store;
using Stremora.Game.Tests.Support;
using Stremora.Game.Visitors;
using Stremora.Game.World;

namespace Stremora.Game.Tests.World;

public sealed class BlueprintManagerTests
{
    /// <summary>Every key the game asks the pools for, written out.</summary>
    public static TheoryData<string> GameKeys() => new(ExpectedKeys());

    /// <summary>
    /// The keys are literals instead of PoolKeys constants, so a changed constant shows up as a
    /// mismatch. They come to 3 + 15 fans + 24 shelves + 13 effects and emotes = 55, and a new
    /// pooled template must be added here too.
    /// </summary>
    private static List<string> ExpectedKeys()
    {
        var keys = new List<string> { "WorldCar", "WorldChar", "DiamondGift" };
        for (var n = 1; n <= 15; n++)
        {
            keys.Add($"CharFans{n:00}");
        }

        for (var id = 101; id <= 124; id++)
        {
            keys.Add($"Shelves_{id}");
        }

        keys.AddRange(
        [
            "EffectGetMoney", "EffectBuildRoom", "FurnitureUpgrade", "FurnitureSmallUpgrade", "EffectBubbleTap",
            "EffectTapScreen", "EffectMosaic", "MakeUpSpray",
            "EmojiPublic", "EmojiFlyer", "EmojiLove", "EmojiNo", "EmojiTips",
        ]);
        return keys;
    }

    [Theory]
    [MemberData(nameof(GameKeys))]
    public void Every_key_the_game_asks_for_is_loaded(string key)
    {
        var game = new PoolScene().Load();
        var copy = game.Pooler.GetPooledSceneObject(key);
        Assert.NotNull(copy);
        // The copy must bear the plain key as its name, with no suffix added by instantiation.
        Assert.Equal(key, copy.Name);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_library_has_one_template_per_key_with_a_blueprint_and_no_more()
    {
        var library = BlueprintLibrary.Build(new Scene());
        var expected = ExpectedKeys().Order();
        // Both sides are sorted but keep duplicates, so a missing key, an extra one and a key
        // listed twice all fail.
        Assert.Equal(expected, library.PoolTemplates.Select(t => t.Name).Order());
        Assert.All(library.PoolTemplates, t =>
        {
            Assert.NotNull(t.Blueprint);
            // Blueprints stay inactive, so they take no part in play; only their copies are
            // switched on.
            Assert.False(t.Blueprint.ActiveInHierarchy);
            Assert.True(t.SpwanNum > 0);
        });
    }

    [Fact]
    public void Pooled_effects_return_themselves_except_those_their_holder_returns()
    {
        var library = BlueprintLibrary.Build(new Scene());
        foreach (var t in library.PoolTemplates.Where(t => EffectBase.All.Contains(t.Name) || PoolKeys.Emojis.Contains(t.Name)))
        {
            // These two effects carry no self-return component, because whoever holds them ends
            // them.
            var held = t.Name is EffectBase.ToiletMosaic or EffectBase.MakeUpSpray;
            var emote = t.Name is PoolKeys.EmojiPublic or PoolKeys.EmojiTips;
            // Comparing two booleans tests both directions: the component must be there on
            // self-returning effects and absent from the held ones and from the two emotes that
            // have a component of their own.
            Assert.Equal(!held && !emote, t.Blueprint!.GetComponent<ItemAutoDestory>() is not null);
            Assert.Equal(t.Name == PoolKeys.EmojiPublic, t.Blueprint.GetComponent<CharEmoji>() is { isAutoDestory: true });
            Assert.Equal(t.Name == PoolKeys.EmojiTips, t.Blueprint.GetComponent<CharEmojiTip>() is { isAutoDestory: true });
        }
    }

    /// <summary>
    /// Each row holds a label for failure messages, the call, the exact component type and the
    /// start of the copy's name. Fans, assistants, streamers and shelves are asked for by ids from
    /// 101, but GetRichMan and GetBusiness take an index from 0, so 1 gives RichMan02 and 3 gives
    /// Business04. GetReception takes no argument, so its name is only fixed up to "Reception0".
    /// </summary>
    public static TheoryData<string, Func<BlueprintManager, Component?>, Type, string> Getters => new()
    {
        { "GetMapCarObj", m => m.GetMapCarObj(), typeof(MapCar), "WorldCar" },
        { "GetMapCharObj", m => m.GetMapCharObj(), typeof(MapChar), "WorldChar" },
        { "GetMapRichCarObj", m => m.GetMapRichCarObj(), typeof(MapRichCar), "MapRichCar" },
        { "GetCharFansById 101", m => m.GetCharFansById(101), typeof(CharController), "CharFans01" },
        { "GetCharFansById 115", m => m.GetCharFansById(115), typeof(CharController), "CharFans15" },
        { "GetReception", m => m.GetReception(), typeof(CharController), "Reception0" },
        { "GetAssistantById", m => m.GetAssistantById(103), typeof(CharController), "Assistant103" },
        { "GetLiveCharById", m => m.GetLiveCharById(108), typeof(CharController), "LiveChar108" },
        { "GetBossBlueprint", m => m.GetBossBlueprint(), typeof(CharController), "Boss" },
        { "GetDresser", m => m.GetDresser(), typeof(CharController), "Dresser" },
        { "GetVideographer", m => m.GetVideographer(), typeof(CharController), "Videographer" },
        { "GetRichMan", m => m.GetRichMan(1), typeof(CharController), "RichMan02" },
        { "GetBusiness", m => m.GetBusiness(3), typeof(CharController), "Business04" },
        { "GetEffectFullMoney", m => m.GetEffectFullMoney(), typeof(FullMoneyGift), "EffectFullMoney" },
        { "GetEffectBubble", m => m.GetEffectBubble(), typeof(EffectBubble), "EffectBubble" },
        { "GetShopShelves", m => m.GetShopShelves(117), typeof(ShopShelvesEdit), "Shelves_117" },
        { "GetDiamondGift", m => m.GetDiamondGift(), typeof(DiamondGift), "DiamondGift" },
        { "GetUIRedPacket gold", m => m.GetUIRedPacket(true), typeof(UIRedPacket), "RedPacketGold" },
        { "GetUIRedPacket other", m => m.GetUIRedPacket(false), typeof(UIRedPacket), "RedPacket" },
    };

    [Theory]
    [MemberData(nameof(Getters))]
    public void Getters_hand_out_an_active_copy_with_the_right_component(string getter, Func<BlueprintManager, Component?> get, Type type, string name)
    {
        var game = new PoolScene().Load();
        var got = get(game.Blueprints);

        Assert.NotNull(got);
        Assert.IsType(type, got);
        Assert.StartsWith(name, got.Name, StringComparison.Ordinal);
        Assert.True(got.GameObject.ActiveInHierarchy, getter);
        // Handing out the blueprint itself would let play alter the source of later copies.
        Assert.NotSame(game.Library!.Find(got.Name), got.GameObject);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_random_fan_is_any_of_the_fifteen_models()
    {
        var game = new PoolScene().Load();
        var seen = new HashSet<string>();
        // If the fifteen models are equally likely, the chance that 400 draws miss one is about 15
        // × (14/15)^400, far below one in a billion, so the test does not fail by luck.
        for (var i = 0; i < 400; i++)
        {
            var fan = game.Blueprints.GetCharFansRandom()!;
            seen.Add(fan.Name);
            // Each fan goes back before the next draw, so the loop never has more than one out.
            game.Blueprints.DestroyCharFans(fan);
        }

        Assert.Equal(Enumerable.Range(1, 15).Select(n => $"CharFans{n:00}").Order(), seen.Order());
    }

    [Fact]
    public void Pooled_things_go_back_to_their_pool_and_red_packets_are_destroyed()
    {
        var game = new PoolScene().Load();
        var fan = game.Blueprints.GetCharFansById(104)!;
        var shelves = game.Blueprints.GetShopShelves(101)!;
        var gift = game.Blueprints.GetDiamondGift()!;
        game.Blueprints.DestroyCharFans(fan);
        game.Blueprints.DestoryShopShelves(shelves);
        game.Blueprints.DestoryDiamondGift(gift);
        foreach (var c in new Component[] { fan, shelves, gift })
        {
            Assert.False(c.GameObject.ActiveSelf);
            // A returned object is both switched off and moved back under the pooler, whatever
            // parent it had while in use.
            Assert.Same(game.Pooler.Transform, c.Transform.Parent);
        }

        // Asking again for the same id yields the very fan just returned, so the pool reuses it
        // instead of making another.
        Assert.Same(fan, game.Blueprints.GetCharFansById(104));

        var packet = game.Blueprints.GetUIRedPacket(true)!;
        game.Blueprints.DestoryRedPacket(packet);
        // Red packets have no pool key, so giving one back destroys its object.
        Assert.True(packet.GameObject.IsDestroyed);
    }

    /// <summary>
    /// The list index is the id minus 101: 109 gives 8, one past the eight streamers 101 to 108,
    /// and 100 gives -1. Both ends return null with one logged line instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(109, "-----Blueprint liveCharsP[8] is missing-----")]
    [InlineData(100, "-----Blueprint liveCharsP[-1] is missing-----")]
    public void A_streamer_id_without_blueprint_gives_nothing_and_says_so(int id, string line)
    {
        var game = new PoolScene().Load();
        Assert.Null(game.Blueprints.GetLiveCharById(id));
        Assert.Equal([line], game.Errors);
    }

    [Fact]
    public void A_fan_id_outside_the_models_asks_for_a_pool_that_does_not_exist()
    {
        var game = new PoolScene().Load();
        // The id is turned into a pool key without a range check of its own, 116 becoming
        // CharFans16, so the message comes from the pooler and the result is null.
        Assert.Null(game.Blueprints.GetCharFansById(116));
        Assert.Equal(["Trying to get pooled object CharFans16, but the pool has not been created"], game.Errors);
    }
}
