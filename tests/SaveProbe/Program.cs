using Engine;
using Kitbag;
using SaveProbe;

// Saves round after round of known contents into a data folder until it is killed: the
// preferences, the toolkit's JSON file and its binary file. It first reads back what an earlier
// run left and reports it as "start prefs=<round|none> json=<round> bin=<round>", or
// "broken <file>: <why>" and exit code 2. After each complete save it prints "saved <file> <round>".
if (args.Length == 2 && args[0] == "purchases") return PurchaseProbe.Run(args[1]);
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SaveProbe <data folder>");
    return 64;
}

var warnings = new List<string>();
var host = new EngineHost(new EngineHostOptions { DataFolder = args[0], LogToConsole = false });
host.MakeCurrent();
host.Logger.AddListener(e => { if (e.Level != LogLevel.Info) warnings.Add(e.Text); });
if (warnings.Count > 0) return Broken("prefs", warnings[0]);

int? prefsRound = null;
if (host.Preferences.HasKey("Payload"))
{
    prefsRound = ProbeData.RoundOfPreference(host.Preferences.GetString("Payload"));
    if (prefsRound == null) return Broken("prefs", "the stored text is no round's text");
}

var json = new JsonSaver<ProbeData>();
var bin = new BinarySaver<ProbeData>();
ProbeData fromJson, fromBin;
try { fromJson = json.Load(); }
catch (Exception e) { return Broken("json", e.Message); }
try { fromBin = bin.Load(); }
catch (Exception e) { return Broken("bin", e.Message); }
if (!fromJson.IsRound(fromJson.round)) return Broken("json", $"round {fromJson.round} holds other contents");
if (!fromBin.IsRound(fromBin.round)) return Broken("bin", $"round {fromBin.round} holds other contents");

Console.WriteLine($"start prefs={prefsRound?.ToString() ?? "none"} json={fromJson.round} bin={fromBin.round}");

for (var round = Math.Max(prefsRound ?? 0, Math.Max(fromJson.round, fromBin.round)) + 1; ; round++)
{
    host.Preferences.SetString("Payload", ProbeData.PreferenceText(round));
    if (host.Preferences.LastSaveError != null) return Broken("prefs", host.Preferences.LastSaveError);
    Console.WriteLine($"saved prefs {round}");
    json.Save(ProbeData.Of(round));
    Console.WriteLine($"saved json {round}");
    bin.Save(ProbeData.Of(round));
    Console.WriteLine($"saved bin {round}");
}

static int Broken(string file, string why)
{
    Console.WriteLine($"broken {file}: {why}");
    return 2;
}
