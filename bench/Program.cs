/*
 * Finds each bench group by reflection, then runs the one named first, or all, printing a name and
 * a value a line.
 */
using System.Globalization;
using Keyfall.Bench;

// Comes before any group is created, as their static fields ask Quick.Pick only once.
args = Quick.Choose(args);
var groups = typeof(IBenchGroup).Assembly.GetTypes()
    .Where(type => type.IsClass && type.IsAssignableTo(typeof(IBenchGroup)))
    .Select(type => (IBenchGroup)Activator.CreateInstance(type)!)
    .ToDictionary(group => group.Name);

if (args is ["all", .. var named])
    return EveryGroup.Run(groups.Keys, named);

if (args.Length == 0 || !groups.TryGetValue(args[0], out var chosen))
{
    Console.Error.WriteLine("Name a group, or all: " + string.Join(", ", groups.Keys.Order()));
    return 2;
}

foreach (var (name, value) in chosen.Measure(args[1..]))
    Console.WriteLine($"{name} {value.ToString("0.###", CultureInfo.InvariantCulture)}");
return 0;
