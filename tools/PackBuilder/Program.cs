// Packs the sample content: PackBuilder <source folder> <output folder>.
using PackBuilder;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: PackBuilder <content/PackSources> <content/Packs>");
    return 2;
}
var result = ContentPacks.Build(args[0], args[1]);
// Build collects content errors instead of stopping at the first, so one run lists them together.
foreach (var e in result.Errors) Console.Error.WriteLine("error: " + e);
var packed = result.AssetList.list.Count(n => n.HasContent);
Console.WriteLine($"content packs: {packed} packs, {result.AssetList.list.Count} slots in {args[1]}");
// The packs and asset list are already on disk here; exit code 1 reports content errors but undoes
// nothing.
return result.Errors.Count == 0 ? 0 : 1;
