/*
 * Builds the upgrade price tables as JSON and writes them, or with --check compares them with the
 * files on disk, then prints the simulated pace. Prices go from Growth.ExactPrice through TextForm
 * into rows, and one string per table serves both writing and comparing. The --try and --search
 * modes return before any table is built. The exit code is 1 when --check finds a stale table.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Morvane.Game.Numbers;
using Morvane.TableGen;

// Writes the three upgrade tables into content/ConfigFile/GameConfig and prints the pace simulation.
// Usage: dotnet run --project tools/Morvane.TableGen [-- <repository root>] [--check]
//        ... -- --try SPEED_BASE SPEED_RATIO EARN_BASE EARN_RATIO WORKER_BASE WORKER_RATIO   (the pace of other constants)
//        ... -- --search TRIES [SEED]                                                       (look for constants)
if (args.Length > 0 && args[0] is "--try" or "--search")
{
    // These two modes find the repository themselves and take no root argument.
    var sites = Site.LoadAll(FindRoot());
    if (args[0] == "--search")
    {
        Search.Run(sites, int.Parse(args[1], CultureInfo.InvariantCulture), args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1);
        return 0;
    }
    // Exactly six numbers are read, in base and ratio pairs; fewer make the range throw. Levels
    // keeps its default, which is harmless because the simulation only asks for Price, and that
    // does not use it.
    var v = args[1..7].Select(a => double.Parse(a, CultureInfo.InvariantCulture)).ToArray();
    Print(Simulation.Run(sites, new Growth("SpeedConfig", v[0], v[1]), new Growth("EarningConfig", v[2], v[3]), new Growth("WorkerConfig", v[4], v[5])));
    return 0;
}

var check = args.Contains("--check");
var root = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? FindRoot();
var folder = Path.Combine(root, "content", "ConfigFile", "GameConfig");
Directory.CreateDirectory(folder);

var stale = new List<string>();
var tables = new List<(string Name, IEnumerable<object> Rows)>();
foreach (var growth in new[] { Balance.Speed, Balance.Earning, Balance.Worker })
{
    // Rows are shifted by one: position 1 holds the price of leaving level 0. For speed that is
    // 600, and position 2 holds 600 × 2.4 = 1440. Position 0 is a placeholder.
    tables.Add((growth.Table, Enumerable.Range(0, growth.Levels + 1)
        .Select(position => (object)new Row(position, position == 0 ? "[{0,0}]" : TextForm(growth.ExactPrice(position - 1))))));
}
// Not read by the game; kept as the level-up reward at equal upgrade levels, for designers.
tables.Add(("PlayerConfig", Enumerable.Range(0, Balance.Levels + 1).Select(level => (object)new PlayerRow(level,
    TextForm((Balance.Speed.ExactPrice(level) + Balance.Earning.ExactPrice(level) + Balance.Worker.ExactPrice(level)) / 10)))));
foreach (var (name, tableRows) in tables)
{
    var rows = tableRows.ToList();
    var json = new StringBuilder("[\n");
    for (var i = 0; i < rows.Count; i++)
    {
        // The rows are typed as object, so the runtime type is passed to serialise the record's
        // own properties. The last row gets no comma, as JSON forbids a trailing one.
        json.Append("  ").Append(JsonSerializer.Serialize(rows[i], rows[i].GetType())).Append(i + 1 < rows.Count ? ",\n" : "\n");
    }
    json.Append("]\n");
    var path = Path.Combine(folder, name + ".json");
    if (check)
    {
        // The comparison is on exact text, so a change in spacing or line endings counts as stale,
        // as does a missing file.
        if (!File.Exists(path) || File.ReadAllText(path) != json.ToString())
        {
            stale.Add(path);
        }
    }
    else
    {
        File.WriteAllText(path, json.ToString());
    }
}

// Runs in --check mode too, so the pace is printed before stale tables are reported.
Print(Simulation.Run(Site.LoadAll(root), Balance.Speed, Balance.Earning, Balance.Worker));
if (stale.Count > 0)
{
    Console.Error.WriteLine("Out of date (run the generator): " + string.Join(", ", stale));
    return 1;
}
return 0;

static void Print(List<Simulation.Result> results)
{
    Console.WriteLine("| building | bricks | walked per brick | minutes | speed lv | earn lv | workers (cap) | purchases | longest wait | gold from bricks |");
    Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
    foreach (var r in results)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {r.Site.Id} {r.Site.Name} | {r.Site.Bricks:N0} | {r.Site.TripPerBrick:0.0} | {r.Seconds / 60:0.0} | {r.Speed} | {r.Earning} | {r.Workers} ({r.Site.MaxWorkers}) | {r.Purchases} | {r.LongestWait:0} s | {r.BrickGoldShare * 100:0} % |"));
    }
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{results.Sum(r => r.Seconds) / 60:0.0} min for the {results.Count} buildings"));
}

// Groups are collected lowest first: 1440 gives 440, then 1. The loop tests at its end so that a
// price of zero still yields one group.
static string TextForm(BigInteger price)
{
    // Exact base-1000 groups of the rounded price, written by the game's own writer.
    var value = price;
    var groups = new List<float>();
    do
    {
        groups.Add((float)(int)(value % 1000));
        value /= 1000;
    }
    while (value > 0);
    var number = new BigNumber();
    number.SetData(groups);
    return number.ToStringWithoutUnit();
}

// The climb starts at the program's own folder, not the working directory, and stops at the first
// parent holding the solution file.
static string FindRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Morvane.slnx")))
    {
        dir = dir.Parent;
    }
    return dir?.FullName ?? throw new InvalidOperationException("Run from inside the repository or pass its root.");
}

/// <summary>
/// Property names become the JSON keys, so renaming one changes every row of the table.
/// </summary>
internal sealed record Row(int Level, string UpgradeNeedGold);

/// <summary>
/// Here the level is not shifted: row 0 rewards a tenth of the level 0 prices, (600 + 4600 + 5300)
/// / 10 = 1050.
/// </summary>
internal sealed record PlayerRow(int PlayerLevel, string GoldReward);
