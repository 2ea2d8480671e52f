using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using Stremora.Engine.Tables;
using Stremora.Game.Core;
using Stremora.Game.Progression;

namespace Stremora.Game.Config;

/// <summary>
/// The pass over the whole loaded workbook for what reading cell by cell cannot see: every level table runs from
/// 1 to its cap with no gap and no repeat, the id tables hold their ids once each, references between sheets land
/// on ids that exist, big numbers are plain digits and numbers are not negative. It lists every problem, one line
/// each in the loader's words (sheet, row, column, value), so that one round of edits can mend them all.
/// </summary>
public sealed class GameConfigCheck
{
    private readonly DataBase db;
    private readonly Func<string, int, int> rowOf;
    private readonly List<string> problems = new();

    private GameConfigCheck(DataBase db, Func<string, int, int> rowOf)
    {
        this.db = db;
        this.rowOf = rowOf;
    }

    /// <summary>Every problem of the workbook, sheet by sheet, or none.</summary>
    /// <param name="rowOf">The sheet row of a list entry (sheet, index); by default index + 2, the header being row 1.</param>
    public static IReadOnlyList<string> Problems(DataBase db, Func<string, int, int>? rowOf = null)
    {
        var check = new GameConfigCheck(db, rowOf ?? ((_, index) => index + 2));
        check.Run();
        return check.problems;
    }

    private void Run()
    {
        // References to streamers, rooms, assistants and furniture go by the ids their tables must hold, so that a
        // missing row is one line and not one more for every row that names it.
        var goods = db.MarketSales.Select(g => g.id).ToHashSet();
        var rooms = new IdRange(RoomIds.First, RoomIds.Last, nameof(LiveRoom));
        var streamers = new IdRange(LiveCharIds.First, LiveCharIds.Last, nameof(LiveChar));
        var assistants = new IdRange(AssistIds.First, AssistIds.First + StaticUtil.LiveRoomCount - 1, nameof(LCharAssist));
        var categories = StaticUtil.GoodsTypes.Count;

        Sheet(db.PlayerLevelList, r => r.id, Levels(StaticUtil.PlayerLevelMax), (r, c) =>
        {
            // 0 nothing, 1 to 5 a staff area, above 100 goods that become available.
            if (r.EventReward > StaticUtil.FreeAreaName.Count && !goods.Contains(r.EventReward))
            {
                c.Problem(nameof(PlayerLevel.EventReward), r.EventReward,
                    $"neither a staff area 1 to {StaticUtil.FreeAreaName.Count} nor a SuperMarket id");
            }
        });
        Sheet(db.ReceptionList, r => r.id, Levels(StaticUtil.ReceptionLevelMax));
        Sheet(db.LiveCharList, r => r.id, streamers, (r, c) =>
        {
            c.Between(nameof(LiveChar.CharSell), r.CharSell, 1, categories);
            c.Refers(nameof(LiveChar.InitRoomId), r.InitRoomId, rooms);
        });
        Sheet(db.LiveRoomList, r => r.id, rooms, (r, c) =>
        {
            c.Refers(nameof(LiveRoom.InitGoodId), r.InitGoodId, goods);
            c.Refers(nameof(LiveRoom.AssistId), r.AssistId, assistants);
        });
        
        // Furniture item n of any room reads row 100 + n.
        Sheet(db.FurnituresList, r => r.id, new IdRange(101, 100 + StaticUtil.RoomFurnitureLevelMax, nameof(Furniture)));
        Sheet(db.MarketSales, r => r.id, null, (r, c) =>
        {
            c.Between(nameof(SuperMarket.Grade), r.Grade, 1, StaticUtil.ProductGradeSymbol.Count);
            c.Between(nameof(SuperMarket.Category), r.Category, 1, categories);
            c.Refers(nameof(SuperMarket.OwnRoomID), r.OwnRoomID, rooms);
            if (r.NeedRoomID != 0)
            {
                c.Refers(nameof(SuperMarket.NeedRoomID), r.NeedRoomID, rooms);
            }

            c.Between(nameof(SuperMarket.UnlockLevel), r.UnlockLevel, 1, StaticUtil.PlayerLevelMax);
        });
        Sheet(db.LiveCharCost, r => r.id, Levels(StaticUtil.LiveCharLevelMax));
        Sheet(db.LiveCharFans, r => r.id, Levels(StaticUtil.LiveCharLevelMax));
        Sheet(db.LiveCharProfit, r => r.id, Levels(StaticUtil.LiveCharLevelMax));
        Sheet(db.LiveCharReward, r => r.id, Levels(StaticUtil.RoomRewardLevelMax), (r, c) =>
        {
            c.Between(nameof(LCharLevelReward.CharFurnitLevel), r.CharFurnitLevel, 0, StaticUtil.RoomFurnitureLevelMax);
            c.Between(nameof(LCharLevelReward.CharLevelNode), r.CharLevelNode, 1, StaticUtil.LiveCharLevelMax);
        });
        Sheet(db.LiveCharAssist, r => r.id, assistants);
        Sheet(db.LiveCharAssistLevel, r => r.id, Levels(StaticUtil.AssistLevelMax));
        Sheet(db.AchieveDatas, r => r.id, null, (r, c) => Achievement(r, c, goods, rooms, streamers, assistants));
        Sheet(db.wareHouses, r => r.id, Levels(StaticUtil.WareHouseLevelMax));
        Sheet(db.shopGameLevels, r => r.id,
            Levels(Math.Max(StaticUtil.SGCharSpeedLevelMax, Math.Max(StaticUtil.SGGameTimeLevelMax, StaticUtil.SGCharBoxLevelMax))));
    }

    private static void Achievement(AchieveData r, RowCheck c, HashSet<int> goods, IdRange rooms, IdRange streamers, IdRange assistants)
    {
        var type = (AchieveType)r.AchieveType;
        if (!Enum.IsDefined(type))
        {
            c.Problem(nameof(AchieveData.AchieveType), r.AchieveType, $"not an achievement type 1 to {Enum.GetValues<AchieveType>().Length}");
            return;
        }

        if (!StageList.TryParse(r.StageTarget, out var targets))
        {
            c.Problem(nameof(AchieveData.StageTarget), r.StageTarget, "not whole numbers separated by \"|\"");
            return;
        }

        if (!StageList.TryParse(r.AchieveOrder, out var orders))
        {
            c.Problem(nameof(AchieveData.AchieveOrder), r.AchieveOrder, "not whole numbers separated by \"|\"");
        }
        else if (orders.Length != targets.Length)
        {
            c.Problem(nameof(AchieveData.AchieveOrder), r.AchieveOrder, $"{orders.Length} stages where StageTarget has {targets.Length}");
        }

        // The object of the goal and what its stages count up to.
        var (relation, high) = type switch
        {
            AchieveType.LiveCharUpLevel => (streamers, StaticUtil.LiveCharLevelMax),
            AchieveType.AssistUpLevel => (assistants, StaticUtil.AssistLevelMax),
            AchieveType.WareHouseUpLevel => (rooms, StaticUtil.WareHouseLevelMax),
            AchieveType.SignGoodType => (rooms, 0),
            _ => ((IdRange?)null, int.MaxValue),
        };
        if (relation is { } ids)
        {
            c.Refers(nameof(AchieveData.RelationID), r.RelationID, ids);
        }

        for (var stage = 0; stage < targets.Length; stage++)
        {
            var target = targets[stage];
            var wrong = type == AchieveType.SignGoodType
                ? goods.Contains(target) ? null : "no SuperMarket row has this id"
                : target >= 1 && target <= high ? null : $"not between 1 and {high}";
            if (wrong is not null)
            {
                c.Problem(nameof(AchieveData.StageTarget), r.StageTarget, $"stage {stage + 1} ({target}): {wrong}");
            }
        }
    }

    /// <summary>
    /// One sheet: its cells, its ids (all of <paramref name="ids"/> once each, or only unique), then its own rules
    /// row by row.
    /// </summary>
    private void Sheet<T>(List<T> rows, Func<T, int> id, IdRange? ids, Action<T, RowCheck>? rules = null)
    {
        var name = typeof(T).Name;
        if (rows.Count == 0)
        {
            Add(name, 0, "", "", "the sheet has a header but no rows");
            return;
        }

        var check = new RowCheck(this, name);
        var seen = new Dictionary<int, int>();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            check.Row = rowOf(name, i);
            var key = id(row);
            if (seen.TryGetValue(key, out var first))
            {
                check.Problem("id", key, $"the id is already on row {first}");
            }
            else
            {
                seen[key] = check.Row;
            }

            if (ids is { } range && (key < range.First || key > range.Last))
            {
                check.Problem("id", key, $"not between {range.First} and {range.Last}, the ids of this table");
            }

            Columns<T>.Check(row, check);
            rules?.Invoke(row, check);
        }

        if (ids is { } all)
        {
            Missing(name, seen, all.First, all.Last);
        }
    }

    /// <summary>Gaps in the ids, one line per run of missing ids.</summary>
    private void Missing(string sheet, Dictionary<int, int> seen, int from, int to)
    {
        for (var id = from; id <= to; id++)
        {
            if (seen.ContainsKey(id))
            {
                continue;
            }

            var end = id;
            while (end < to && !seen.ContainsKey(end + 1))
            {
                end++;
            }

            var what = end == id ? $"no row with id {id}" : $"no rows with ids {id} to {end}";
            Add(sheet, 0, "", "", $"{what}; the table runs from {from} to {to}");
            id = end;
        }
    }

    /// <summary>A level table: a row for every level from 1 to the cap.</summary>
    private static IdRange Levels(int cap) => new(1, cap, "");

    private void Add(string sheet, int row, string column, string value, string problem) =>
        problems.Add(row == 0 ? TableLoadException.Line(sheet, problem) : TableLoadException.Line(sheet, row, column, value, problem));

    /// <summary>The ids a table holds, all of them, once each; the sheet names it in a reference.</summary>
    private readonly record struct IdRange(int First, int Last, string Sheet);

    /// <summary>The rules' view of the row being checked.</summary>
    private sealed class RowCheck
    {
        private readonly GameConfigCheck check;
        private readonly string sheet;

        public RowCheck(GameConfigCheck check, string sheet)
        {
            this.check = check;
            this.sheet = sheet;
        }

        public int Row { get; set; }

        public void Problem(string column, string value, string problem) => check.Add(sheet, Row, column, value, problem);

        public void Problem(string column, int value, string problem) => Problem(column, value.ToString(CultureInfo.InvariantCulture), problem);

        public void Between(string column, int value, int low, int high)
        {
            if (value < low || value > high)
            {
                Problem(column, value, $"not between {low} and {high}");
            }
        }

        public void Refers(string column, int value, IdRange ids)
        {
            if (value < ids.First || value > ids.Last)
            {
                Problem(column, value, $"not a {ids.Sheet} id ({ids.First} to {ids.Last})");
            }
        }

        public void Refers(string column, int value, HashSet<int> goods)
        {
            if (!goods.Contains(value))
            {
                Problem(column, value, "no SuperMarket row has this id");
            }
        }
    }

    /// <summary>
    /// The checks every cell of a row type gets from its field: big numbers are digits only, numbers are 0 or more
    /// (above 0 where the field says so). Read through compiled getters: the level tables have 3000 rows.
    /// </summary>
    private static class Columns<T>
    {
        private static readonly (string Name, Func<T, string> Get)[] BigNumbers;
        private static readonly (string Name, Func<T, double> Get, Func<T, string> Text, bool AboveZero)[] Numbers;

        static Columns()
        {
            var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.Name != "id").ToArray();
            BigNumbers = fields.Where(f => f.GetCustomAttribute<BigNumberAttribute>() is not null)
                .Select(f => (f.Name, Getter<string>(f))).ToArray();
            Numbers = fields.Where(f => f.FieldType == typeof(int) || f.FieldType == typeof(float))
                .Select(f => (f.Name, Getter<double>(f), Text(f), f.GetCustomAttribute<AboveZeroAttribute>() is not null)).ToArray();
        }

        public static void Check(T row, RowCheck check)
        {
            foreach (var (name, get) in BigNumbers)
            {
                var text = get(row);
                if (text.Length == 0 || text.AsSpan().ContainsAnyExceptInRange('0', '9'))
                {
                    check.Problem(name, text, "not a plain non-negative integer");
                }
            }

            foreach (var (name, get, text, aboveZero) in Numbers)
            {
                var value = get(row);
                if (aboveZero ? value <= 0 : value < 0)
                {
                    check.Problem(name, text(row), aboveZero ? "must be above 0" : "negative");
                }
            }
        }

        /// <summary>The value as the sheet would spell it.</summary>
        private static Func<T, string> Text(FieldInfo field)
        {
            var row = Expression.Parameter(typeof(T), "row");
            var toString = field.FieldType.GetMethod(nameof(ToString), new[] { typeof(IFormatProvider) })!;
            var call = Expression.Call(Expression.Field(row, field), toString, Expression.Constant(CultureInfo.InvariantCulture, typeof(IFormatProvider)));
            return Expression.Lambda<Func<T, string>>(call, row).Compile();
        }

        private static Func<T, TValue> Getter<TValue>(FieldInfo field)
        {
            var row = Expression.Parameter(typeof(T), "row");
            return Expression.Lambda<Func<T, TValue>>(Expression.Convert(Expression.Field(row, field), typeof(TValue)), row).Compile();
        }
    }
}
