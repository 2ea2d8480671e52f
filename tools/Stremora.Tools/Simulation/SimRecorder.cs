using System.Globalization;
using System.Text;
using Stremora.Game.Core;

namespace Stremora.Tools.Simulation;

/// <summary>Where the gold of a run came from, in the order the traces and plots list them.</summary>
public enum GoldSource
{
    Bags,
    Restock,
    Atms,
    Offline,
    Fans,
    Visitors,
    Ads,
    Other,
}

/// <summary>One row of the trace: the state of the company at a moment of the run.</summary>
public sealed record SimSample(
    double Day,
    double PlayHours,
    int Level,
    double ExpTotal,
    double Gold,
    double ProfitPerSecond,
    double EarnedPerSecond,
    double Payback,
    double Diamonds,
    double DiamondsEarned,
    double DiamondsSpent,
    int Rooms,
    int Runs,
    IReadOnlyList<double> GoldBySource);

/// <summary>A first: when the run first reached something, in play time and in days since the start.</summary>
public sealed record SimMilestone(string Name, double PlaySeconds, double Day);

/// <summary>Counts the gold and diamonds of a run by source from the game's currency flow, and keeps the trace.</summary>
public sealed class SimRecorder
{
    private readonly double[] gold = new double[Enum.GetValues<GoldSource>().Length];
    private readonly Dictionary<string, SimMilestone> milestones = new();
    private GameManager? attached;
    private double bagGoldSince;
    private double lastSampleGold;
    private double lastSamplePlay;

    public List<SimSample> Samples { get; } = new();

    public IReadOnlyCollection<SimMilestone> Milestones => milestones.Values;

    public double DiamondsEarned { get; private set; }

    public double DiamondsSpent { get; private set; }

    /// <summary>Units put into the warehouses by signing goods and by shopping runs: bags are split between the two by them.</summary>
    public double SignedUnits { get; set; }

    public double RestockedUnits { get; set; }

    public double GoldEarned => gold.Sum();

    public void Attach(GameManager game)
    {
        attached = game;
        game.CurrencyFlow += OnFlow;
    }

    public void Detach()
    {
        if (attached is not null)
        {
            attached.CurrencyFlow -= OnFlow;
            attached = null;
        }
    }

    /// <summary>The diamond totals of a run read back from its trace.</summary>
    public void RestoreDiamonds(double earned, double spent)
    {
        DiamondsEarned = earned;
        DiamondsSpent = spent;
    }

    /// <summary>Notes a first; later reaches of the same name keep the first.</summary>
    public void Reach(string name, double playSeconds, double day) => milestones.TryAdd(name, new SimMilestone(name, playSeconds, day));

    public SimMilestone? Milestone(string name) => milestones.GetValueOrDefault(name);

    public void Sample(double day, double playSeconds, int level, double exp, double coins, double profit, double payback, double diamonds, int rooms, int runs)
    {
        SplitBags();
        var earned = GoldEarned;
        var span = playSeconds - lastSamplePlay;
        var perSecond = span > 0 ? (earned - lastSampleGold) / span : 0;
        lastSampleGold = earned;
        lastSamplePlay = playSeconds;
        Samples.Add(new SimSample(day, playSeconds / 3600, level, exp, coins, profit, perSecond, payback, diamonds, DiamondsEarned, DiamondsSpent, rooms, runs, gold.ToArray()));
    }

    /// <summary>The trace as CSV, one row a sample.</summary>
    public string TraceCsv()
    {
        var sb = new StringBuilder("day,play_hours,level,exp_total,gold,profit_per_s,earned_per_s,payback_s,diamonds,diamonds_earned,diamonds_spent,rooms,runs");
        foreach (var s in Enum.GetNames<GoldSource>())
        {
            sb.Append(",gold_").Append(s.ToLowerInvariant());
        }

        sb.Append('\n');
        foreach (var r in Samples)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{r.Day:F4},{r.PlayHours:F4},{r.Level},{r.ExpTotal:G6},{r.Gold:G6},{r.ProfitPerSecond:G6},{r.EarnedPerSecond:G6},{r.Payback:G6},{r.Diamonds},{r.DiamondsEarned},{r.DiamondsSpent},{r.Rooms},{r.Runs}");
            foreach (var g in r.GoldBySource)
            {
                sb.Append(CultureInfo.InvariantCulture, $",{g:G6}");
            }

            sb.Append('\n');
        }

        return sb.ToString();
    }

    public string MilestonesCsv()
    {
        var sb = new StringBuilder("milestone,play_seconds,day\n");
        foreach (var m in milestones.Values.OrderBy(m => m.PlaySeconds))
        {
            sb.Append(CultureInfo.InvariantCulture, $"{m.Name},{m.PlaySeconds:F0},{m.Day:F4}\n");
        }

        return sb.ToString();
    }

    private void OnFlow(Currency currency, string amount, bool spent, CurrencySource source)
    {
        var value = PaybackBot.Big(amount);
        if (currency == Currency.Diamond)
        {
            if (spent)
            {
                DiamondsSpent += value;
            }
            else
            {
                DiamondsEarned += value;
            }

            return;
        }

        if (spent)
        {
            return;
        }

        var to = source switch
        {
            CurrencySource.Bags => GoldSource.Bags,
            CurrencySource.Atms => GoldSource.Atms,
            CurrencySource.Offline => GoldSource.Offline,
            CurrencySource.Fans => GoldSource.Fans,
            CurrencySource.Visitors => GoldSource.Visitors,
            CurrencySource.Ads or CurrencySource.Offers => GoldSource.Ads,
            _ => GoldSource.Other,
        };
        if (to == GoldSource.Bags)
        {
            bagGoldSince += value;
        }
        else
        {
            gold[(int)to] += value;
        }
    }

    /// <summary>Bag gold since the last split, shared between signed and restocked stock by the units each put in.</summary>
    private void SplitBags()
    {
        var units = SignedUnits + RestockedUnits;
        var restocked = units > 0 ? RestockedUnits / units : 0;
        gold[(int)GoldSource.Restock] += bagGoldSince * restocked;
        gold[(int)GoldSource.Bags] += bagGoldSince * (1 - restocked);
        bagGoldSince = 0;
    }
}
