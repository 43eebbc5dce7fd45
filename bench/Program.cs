using System.Reflection;
using Bench;

// A plain harness: every IBenchmark in this assembly, picked by name. Each one measures against
// a baseline in the same run and prints a Markdown table.
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: Bench NAME [options] | all");
    foreach (var b in all) Console.WriteLine($"  {b.Name,-14} {b.Description}");
    return args.Length == 0 ? 2 : 0;
}

var chosen = args[0] == "all" ? all : all.Where(b => b.Name == args[0]).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"unknown benchmark '{args[0]}'; try --help");
    return 2;
}
foreach (var b in chosen)
{
    Console.WriteLine($"## {b.Name}: {b.Description}");
    Console.WriteLine();
    b.Run(Console.Out, args[1..]);
    Console.WriteLine();
}
return 0;
