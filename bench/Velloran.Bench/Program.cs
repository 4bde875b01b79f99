/*
 * Runs the one benchmark named by the first argument, finding the candidates by reflection, so a
 * new IBenchmark class needs a public parameterless constructor but no registration here.
 */
using System.Reflection;
using Velloran.Bench;

// Tested first, or the child's mode word would be looked up as a benchmark name.
if (args is [CrashSaveBench.ChildMode, var dir, var size]) return CrashSaveBench.Child(dir, int.Parse(size));

var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();

if (args.Length == 0)
{
    Console.WriteLine("usage: bench/run NAME   (one of: " + string.Join(", ", benchmarks.Select(b => b.Name)) + ")");
    return 0;
}
var chosen = benchmarks.FirstOrDefault(b => b.Name == args[0]);
if (chosen is null)
{
    Console.Error.WriteLine($"no benchmark named '{args[0]}'; known: " + string.Join(", ", benchmarks.Select(b => b.Name)));
    return 2;
}
chosen.Run();
return 0;
