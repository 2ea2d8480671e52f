using System.Numerics;
using Stremora.Game.Config;
using static Stremora.Tools.Balance.BigCurve;

namespace Stremora.Tools.Balance;

/// <summary>
/// Makes every sheet of data/GameConfig. The level tables come from the curves in docs/balance.md; the
/// hand-authored sheets (streamers, rooms, goods, assistants, furniture, achievements) are tables below.
/// Everything is integer arithmetic, so the output is the same on every machine.
/// </summary>
public static class BalanceGenerator
{
    public const int Streamers = 8;
    public const int StreamerLevels = 3000;
    public const int WareHouseLevels = 500;
    public const int AssistLevels = 50;
    public const int RewardLevels = 30;
    public const int PlayerLevels = 60;
    public const int ReceptionLevels = 20;
    public const int ShopGameLevels = 50;

    /// <summary>Company levels that open the staff areas 1..5 (make-up, photo, tea, sofa, basketball).</summary>
    public static readonly int[] AreaLevels = { 3, 6, 9, 12, 15 };

    /// <summary>Company level at which the grade-A and grade-S goods of room 100 + k can be signed, k = 1..8.</summary>
    public static readonly int[] GradeALevels = { 4, 11, 16, 20, 25, 29, 33, 37 };

    public static readonly int[] GradeSLevels = { 7, 13, 18, 22, 27, 31, 35, 39 };

    /// <summary>Goods ids per category 1..8, grades B, A, S.</summary>
    public static readonly int[][] GoodsByCategory =
    {
        new[] { 101, 104, 107 }, new[] { 102, 105, 108 }, new[] { 103, 106, 109 }, new[] { 110, 113, 116 },
        new[] { 111, 114, 117 }, new[] { 112, 115, 118 }, new[] { 119, 121, 123 }, new[] { 120, 122, 124 },
    };

    public static BalanceTables Generate()
    {
        var t = new BalanceTables();
        AddStreamerLevels(t);
        AddRewardLevels(t);
        AddFurniture(t);
        AddWareHouse(t);
        AddAssistLevels(t);
        AddPlayerLevels(t);
        AddReception(t);
        AddShopGameLevels(t);
        AddStreamers(t);
        AddRooms(t);
        AddGoods(t);
        AddAssistants(t);
        AddAchievements(t);
        return t;
    }

    /// <summary>Writes every sheet into <paramref name="folder"/> and returns the file names written.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var (name, text) in Generate().ToCsv())
        {
            File.WriteAllText(Path.Combine(folder, name), text, new System.Text.UTF8Encoding(false));
            written.Add(name);
        }

        return written;
    }

    // ---- curves (docs/balance.md) ----

    /// <summary>Scale of streamer k (1..8): each room's economy is 10^4 times the one before.</summary>
    public static BigInteger StreamerScale(int k) => BigInteger.Pow(10, 4 * (k - 1));

    /// <summary>Base income per second of streamer k at level L: 10 × S_k × L × 10^((L−1)/80).</summary>
    public static BigInteger Profit(int k, int level) =>
        RoundSignificant(Mul(Fixed(10 * StreamerScale(k) * level), Pow10(level - 1, 80)), 3);

    /// <summary>
    /// Gold from level L to L+1: 200 × S_k × L × 10^((L−1) × 0.0135 + 0.075(k−1)), i.e. income × 20 s × 10^((L−1)/1000)
    /// × 10^(0.075(k−1)): each later room's levels pay back a little slower (×3.35 for room 108), so the payback of
    /// the next purchase keeps growing while the rooms open instead of starting over at seconds in each new room.
    /// </summary>
    public static BigInteger UpgradeCost(int k, int level) =>
        RoundSignificant(Mul(Fixed(200 * StreamerScale(k) * level), Pow10(((level - 1) * 27L) + ((k - 1) * 150L), 2000)), 3);

    /// <summary>Fans of streamer k at level L: BaseFans × L × 10^((L−1)/2000), whole fans.</summary>
    public static BigInteger Fans(int k, int level) =>
        Floor(Mul(Fixed(new BigInteger(StreamerBaseFans[k - 1]) * level), Pow10(level - 1, 2000)));

    /// <summary>Gold for warehouse level L of room 100 + k: 500 × S_k × L × 10^((L−1) × 0.081).</summary>
    public static BigInteger WareHouseCost(int k, int level) =>
        RoundSignificant(Mul(Fixed(500 * StreamerScale(k) * level), Pow10((level - 1) * 81L, 1000)), 3);

    /// <summary>Capacity of each grade slot at warehouse level L.</summary>
    public static int WareStock(int level) => 5000 + 300 * (level - 1) + (level - 1) * (level - 1) / 5;

    /// <summary>Gold for assistant 100 + k from level L: 5000 × S_k × 10^((L−1) × 0.7), about five times per level.</summary>
    public static BigInteger AssistCost(int k, int level) =>
        RoundSignificant(Mul(Fixed(5000 * StreamerScale(k)), Pow10((level - 1) * 7L, 10)), 3);

    /// <summary>
    /// Experience to complete company level n, 10^e(n), e in thousandths of a decade: e(1) = 4.97 and each level
    /// adds a step. The step starts at 0.57 and grows by 0.14 a level to 1.41 (levels 1–7: level 5 at about 13
    /// minutes of active play, level 10 at about 90), falls by 0.14 a level to 0.5 and holds there to level 23
    /// (the rooms open one after the other and income grows fastest), then climbs by 0.12 a level to the late step
    /// 0.228 + 0.024n, which it keeps to level 60: the late rooms' slower paybacks make income grow by about 0.4
    /// decades a day of mixed play, so the late levels sit low enough that a mixed player reaches level 60 near day 28.
    /// </summary>
    public static BigInteger UpgradeExp(int n)
    {
        long exponent = 4970;
        long step = 570;
        var climbing = false;
        for (var m = 1; m < n; m++)
        {
            var late = 228 + (24L * m);
            if (m > 1)
            {
                step = m < 8 ? step + 140
                    : m < 23 && !climbing ? Math.Max(500, step - 140)
                    : Math.Min(late, step + 120);
                climbing = m >= 23;
            }

            exponent += step;
        }

        return RoundSignificant(Pow10(exponent, 1000), 3);
    }

    /// <summary>Streamer level that reaches room reward level r: 3000 × ((r−1)/29)², to a multiple of 5.</summary>
    public static int RewardLevelNode(int r)
    {
        if (r <= 1)
        {
            return 1;
        }

        var exact = 3000L * (r - 1) * (r - 1); // over 841
        var rounded = (int)((2 * exact + 5 * 841) / (10 * 841) * 5);
        return Math.Max(RewardLevelNode(r - 1) + 1, rounded);
    }

    /// <summary>Income bonus in percent at room reward level r.</summary>
    public static int RewardBonus(int r) => 5 * (r - 1) + (r - 1) * (r - 1);

    /// <summary>Furniture piece added on reaching reward level r (every third level from 2), or 0.</summary>
    public static int RewardFurniture(int r) => r >= 2 && (r - 2) % 3 == 0 ? (r - 2) / 3 + 1 : 0;

    /// <summary>
    /// Gold to build room 100 + k: the tutorial room is cheap, the others 5000 × S_k × 10^(0.1(k−2)), from 9 minutes
    /// of the new streamer's first income for room 102 to 37 for room 108, so a new room is not the quickest
    /// payback of the late game while the second room still comes in the first hour.
    /// </summary>
    public static BigInteger RoomCost(int k) =>
        k == 1 ? 1000 : RoundSignificant(Mul(Fixed(5000 * StreamerScale(k)), Pow10(k - 2, 10)), 3);

    /// <summary>Gold to sign goods of grade 2 (A) or 3 (S) of room 100 + k; grade B is free.</summary>
    public static BigInteger SignCost(int k, int grade) => grade switch
    {
        1 => BigInteger.Zero,
        2 => 100_000 * StreamerScale(k),
        _ => 2_000_000 * StreamerScale(k),
    };

    // ---- level tables ----

    private static void AddStreamerLevels(BalanceTables t)
    {
        for (var level = 1; level <= StreamerLevels; level++)
        {
            var c = Enumerable.Range(1, Streamers).Select(k => UpgradeCost(k, level).ToString()).ToArray();
            var p = Enumerable.Range(1, Streamers).Select(k => Profit(k, level).ToString()).ToArray();
            var f = Enumerable.Range(1, Streamers).Select(k => Fans(k, level).ToString()).ToArray();
            t.LCharLevelCost.Add(new LCharLevelCost
            {
                id = level, Char01UpCoin = c[0], Char02UpCoin = c[1], Char03UpCoin = c[2], Char04UpCoin = c[3],
                Char05UpCoin = c[4], Char06UpCoin = c[5], Char07UpCoin = c[6], Char08UpCoin = c[7],
            });
            t.LCharLevelProfit.Add(new LCharLevelProfit
            {
                id = level, Char01Profit = p[0], Char02Profit = p[1], Char03Profit = p[2], Char04Profit = p[3],
                Char05Profit = p[4], Char06Profit = p[5], Char07Profit = p[6], Char08Profit = p[7],
            });
            t.LCharLevelFans.Add(new LCharLevelFans
            {
                id = level, Char01Fans = f[0], Char02Fans = f[1], Char03Fans = f[2], Char04Fans = f[3],
                Char05Fans = f[4], Char06Fans = f[5], Char07Fans = f[6], Char08Fans = f[7],
            });
        }
    }

    private static void AddRewardLevels(BalanceTables t)
    {
        for (var r = 1; r <= RewardLevels; r++)
        {
            t.LCharLevelReward.Add(new LCharLevelReward
            {
                id = r, CharFurnitLevel = RewardFurniture(r), CharAddNode = RewardBonus(r), CharLevelNode = RewardLevelNode(r),
            });
        }
    }

    private static void AddFurniture(BalanceTables t)
    {
        var previousBonus = 0;
        for (var r = 1; r <= RewardLevels; r++)
        {
            var piece = RewardFurniture(r);
            if (piece == 0)
            {
                continue;
            }

            // The pieces share out the reward bonus reached with them, so the cards add up to what the room earns.
            t.Furniture.Add(new Furniture
            {
                id = 100 + piece, OwnRoomId = 0, ProfitAddRate = RewardBonus(r) - previousBonus, UnlockLevel = RewardLevelNode(r),
            });
            previousBonus = RewardBonus(r);
        }
    }

    private static void AddWareHouse(BalanceTables t)
    {
        for (var level = 1; level <= WareHouseLevels; level++)
        {
            var w = Enumerable.Range(1, Streamers).Select(k => WareHouseCost(k, level).ToString()).ToArray();
            t.WareHouse.Add(new WareHouse
            {
                id = level, WareStock = WareStock(level), Ware01UpCoin = w[0], Ware02UpCoin = w[1], Ware03UpCoin = w[2],
                Ware04UpCoin = w[3], Ware05UpCoin = w[4], Ware06UpCoin = w[5], Ware07UpCoin = w[6], Ware08UpCoin = w[7],
            });
        }
    }

    private static void AddAssistLevels(BalanceTables t)
    {
        for (var level = 1; level <= AssistLevels; level++)
        {
            var a = Enumerable.Range(1, Streamers).Select(k => AssistCost(k, level).ToString()).ToArray();
            t.LCharAssistLevel.Add(new LCharAssistLevel
            {
                // The rest cycle of a room is 130 s whatever the assistant's level, so that is what the overview is told.
                id = level, LiveCharRestTime = 130, LiveCharWorkTime = 400 + 30 * (level - 1),
                Assist01UpCoin = a[0], Assist02UpCoin = a[1], Assist03UpCoin = a[2], Assist04UpCoin = a[3],
                Assist05UpCoin = a[4], Assist06UpCoin = a[5], Assist07UpCoin = a[6], Assist08UpCoin = a[7],
            });
        }
    }

    private static void AddPlayerLevels(BalanceTables t)
    {
        var events = new Dictionary<int, int>();
        for (var area = 1; area <= AreaLevels.Length; area++)
        {
            events.Add(AreaLevels[area - 1], area);
        }

        for (var k = 1; k <= Streamers; k++)
        {
            events.Add(GradeALevels[k - 1], GoodsByCategory[k - 1][1]);
            events.Add(GradeSLevels[k - 1], GoodsByCategory[k - 1][2]);
        }

        for (var n = 1; n <= PlayerLevels; n++)
        {
            t.PlayerLevel.Add(new PlayerLevel
            {
                id = n,
                UpgradeEXP = UpgradeExp(n).ToString(),
                EventReward = events.GetValueOrDefault(n),
                DiamondReward = n == 1 ? 0 : 5 + 2 * (n - 1),
                FansCoinReward = 20 + (n - 1),
                FansDiamondReward = 1 + (n - 1) / 15,
            });
        }
    }

    private static void AddReception(BalanceTables t)
    {
        for (var level = 1; level <= ReceptionLevels; level++)
        {
            t.Reception.Add(new Reception
            {
                id = level,
                FansTimeSpan = 12 - (level - 1) / 2,
                FansDoubleRand = 5 + 2 * (level - 1),
                FansMeetTime = 30 + 2 * (level - 1),
                LevelUpCoin = RoundSignificant(Mul(Fixed(50_000), Pow10(6L * (level - 1), 10)), 3).ToString(),
            });
        }
    }

    private static void AddShopGameLevels(BalanceTables t)
    {
        for (var level = 1; level <= ShopGameLevels; level++)
        {
            var step = level - 1;
            t.ShopGameLevel.Add(new ShopGameLevel
            {
                id = level,
                CharSpeed = (float)(2.5m + 0.02m * step), // what the crowd really runs at: 2.5 + 0.02 per level
                SpeedUpCost = 5 + 2 * step,
                GameTime = 30 + 2 * step,
                TimeUpCost = 8 + 4 * step,
                BoxCap = (float)(0.02m + 0.002m * step),
                BoxCapUpCost = 10 + 6 * step,
                BoxShowNum = 1 + step / 4,
            });
        }
    }

    // ---- hand-authored sheets ----

    private static readonly int[] StreamerBaseFans = { 1200, 2500, 5000, 9000, 16000, 28000, 50000, 88000 };

    private static void AddStreamers(BalanceTables t)
    {
        int[] diamonds = { 3, 20, 40, 60, 90, 120, 160, 200 };
        int[] sex = { 0, 1, 0, 1, 0, 0, 1, 0 };
        int[] stars = { 1, 2, 2, 3, 3, 4, 4, 5 };
        int[] ages = { 20, 23, 21, 26, 24, 22, 28, 25 };
        for (var k = 1; k <= Streamers; k++)
        {
            var id = 100 + k;
            t.LiveChar.Add(new LiveChar
            {
                id = id, UnlockDiamond = diamonds[k - 1], BaseFans = StreamerBaseFans[k - 1], CharName = "LiveCharName" + id,
                CharSex = sex[k - 1], CharSell = k, CharIcon = "CharIcon" + id, CharStar = stars[k - 1], CharAge = ages[k - 1],
                InitRoomId = id, InitGoodId = GoodsByCategory[k - 1][0],
            });
        }
    }

    private static void AddRooms(BalanceTables t)
    {
        for (var k = 1; k <= Streamers; k++)
        {
            var id = 100 + k;
            t.LiveRoom.Add(new LiveRoom
            {
                id = id, UnlockGold = RoomCost(k).ToString(), RoomName = "LiveRoomName" + id,
                InitGoodId = GoodsByCategory[k - 1][0], AssistId = id,
            });
        }
    }

    private static void AddGoods(BalanceTables t)
    {
        // Unit prices shown on the cards, per category: B, A, S.
        int[][] prices =
        {
            new[] { 15, 68, 288 }, new[] { 99, 399, 1288 }, new[] { 129, 499, 1999 }, new[] { 199, 699, 2599 },
            new[] { 299, 1299, 6999 }, new[] { 999, 3999, 12999 }, new[] { 1599, 5999, 29999 }, new[] { 2999, 9999, 99999 },
        };
        int[] multiple = { 100, 160, 250 };
        float[] sellCd = { 10, 15, 20 };
        var rows = new List<SuperMarket>();
        for (var k = 1; k <= Streamers; k++)
        {
            for (var grade = 1; grade <= 3; grade++)
            {
                var id = GoodsByCategory[k - 1][grade - 1];
                rows.Add(new SuperMarket
                {
                    id = id, Grade = grade, Category = k, Supplier = "Supplier" + id, Product = "Product" + id,
                    ProductIcon = "ProductIcon" + id, OwnRoomID = 100 + k,
                    NeedRoomID = grade == 1 ? 100 + k : 0,
                    UnlockLevel = grade switch { 1 => 1, 2 => GradeALevels[k - 1], _ => GradeSLevels[k - 1] },
                    ProfitMultiple = multiple[grade - 1], SellCD = sellCd[grade - 1], Price = prices[k - 1][grade - 1],
                    SpendSign = SignCost(k, grade).ToString(),
                });
            }
        }

        t.SuperMarket.AddRange(rows.OrderBy(r => r.id));
    }

    private static void AddAssistants(BalanceTables t)
    {
        int[] diamonds = { 4, 30, 50, 80, 110, 150, 190, 240 };
        for (var k = 1; k <= Streamers; k++)
        {
            var id = 100 + k;
            t.LCharAssist.Add(new LCharAssist
            {
                id = id, UnlockDiamond = diamonds[k - 1], CharName = "AssistName" + id, OwnRoomId = id,
                CharIcon = "AssistIcon" + id, CharSex = k % 2,
            });
        }
    }

    // ---- achievements ----
    // Orders: 100 × room + slot while a room is the newest (slots below), then 1000+ for the long tail.
    // Slot plan of room k: 1 build + sign B, 2 hire streamer, 3 level 10, 4 hire assistant, 5 warehouse 2
    // (the guidance does these five in room 101), 6 ATM coins, 7 level 25, 8 sign A, 9 warehouse 5,
    // 10 diamond gifts, 11 assistant 5, 12 level 50, 13 warehouse 10, 14 sign S, 15 shopping runs, 16 level 100,
    // 17..19 rich visitors, fan taps, fan meetings, 20 assistant 10 of the room before: at about 1.5 × 10¹⁰ × S_k it
    // costs 300 times the next room, so asking for it before the next room is built would stall the main goal.
    private const int SlotAssistTenOfRoomBefore = 20;

    private const int TypeLiveCharUpLevel = 1;
    private const int TypeAssistUpLevel = 2;
    private const int TypeWareHouseUpLevel = 3;
    private const int TypeSignGoodType = 4;
    private const int TypeTapFansCount = 5;
    private const int TypePlayShopGameCount = 6;
    private const int TypeCollectFreeDiamond = 7;
    private const int TypeOpenFansMeeting = 8;
    private const int TypeInviteRichMan = 9;
    private const int TypeCollectATMCoin = 10;

    private static void AddAchievements(BalanceTables t)
    {
        var id = 101;
        void Add(int type, int reward, bool listed, int relation, IEnumerable<(int Target, int Order)> stages)
        {
            var s = stages.ToList();
            t.AchieveData.Add(new AchieveData
            {
                id = id++, AchieveType = type, AchieveReward = reward, AchieveListShow = listed ? 1 : 0, RelationID = relation,
                StageTarget = string.Join("|", s.Select(x => x.Target)), AchieveOrder = string.Join("|", s.Select(x => x.Order)),
            });
        }

        int[] lateStreamer = { 150, 200, 300, 500, 750, 1000, 1500, 2000, 2500, 3000 };
        int[] lateAssist = { 20, 30, 40, 50 };
        int[] lateWare = { 20, 50, 100, 200, 300, 400, 500 };
        for (var k = 1; k <= Streamers; k++)
        {
            var room = 100 + k;
            var b = 100 * k;
            var goods = GoodsByCategory[k - 1];
            Add(TypeSignGoodType, 10, true, room, new[] { (goods[0], b + 1), (goods[1], b + 8), (goods[2], b + 14) });
            Add(TypeLiveCharUpLevel, 5, true, room,
                new[] { (1, b + 2), (10, b + 3), (25, b + 7), (50, b + 12), (100, b + 16) }
                    .Concat(lateStreamer.Select((level, j) => (level, 1000 + 100 * j + k))));
            Add(TypeAssistUpLevel, 8, true, room,
                new[] { (1, b + 4), (5, b + 11), (10, b + 100 + SlotAssistTenOfRoomBefore) }
                    .Concat(lateAssist.Select((level, j) => (level, 1010 + 100 * j + k))));
            Add(TypeWareHouseUpLevel, 5, true, room,
                new[] { (2, b + 5), (5, b + 9), (10, b + 13) }.Concat(lateWare.Select((level, j) => (level, 1020 + 100 * j + k))));
        }

        // Count goals only advance while they are the main goal, and the list has no texts for them. The first
        // ones are cheap breaks between room 101's upgrades: an ATM gift every minute, a diamond gift.
        Add(TypeCollectATMCoin, 5, false, 0, new[] { (3, 106), (10, 206), (30, 406), (60, 606), (100, 806) });
        Add(TypePlayShopGameCount, 8, false, 0, new[] { (1, 115), (3, 215), (10, 315), (20, 515), (50, 715) });
        Add(TypeInviteRichMan, 8, false, 0, new[] { (1, 117), (3, 317), (10, 517), (30, 717) });
        Add(TypeCollectFreeDiamond, 5, false, 0, new[] { (1, 110), (5, 310), (15, 510), (40, 810) });
        Add(TypeTapFansCount, 5, false, 0, new[] { (10, 218), (30, 418), (100, 618), (300, 818) });
        Add(TypeOpenFansMeeting, 8, false, 0, new[] { (1, 219), (3, 419), (10, 619), (30, 819) });
    }
}
