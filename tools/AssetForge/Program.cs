using AssetForge;
using AssetForge.Art;
using AssetForge.Art.App;
using AssetForge.Imaging;

// Draws every picture of the game into src/ReefExpress.Game/assets/Resources, and the program icon into src/ReefExpress/Icons.
// Usage: dotnet run --project tools/AssetForge [-- --sheet <file.png>]
string? sheetPath = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--sheet" && i + 1 < args.Length)
    {
        sheetPath = args[++i];
    }
    else
    {
        Console.Error.WriteLine($"AssetForge: unknown argument '{args[i]}'. Usage: AssetForge [--sheet <file.png>]");
        return 2;
    }
}

var root = RepoLocator.Find(Environment.CurrentDirectory) ?? RepoLocator.Find(AppContext.BaseDirectory);
if (root is null)
{
    Console.Error.WriteLine("AssetForge: no ReefExpress.sln found above the current folder; run it from inside the repository.");
    return 1;
}

var resources = Path.Combine(root, "src", "ReefExpress.Game", "assets", "Resources");
var assets = AssetCatalog.All();
var duplicate = assets.GroupBy(a => a.Path).FirstOrDefault(g => g.Count() > 1);
if (duplicate is not null)
{
    Console.Error.WriteLine($"AssetForge: '{duplicate.Key}' is drawn twice.");
    return 1;
}

// Pictures are independent of each other, so they are drawn in parallel and written in catalogue order.
var pictures = new Canvas[assets.Count];
Parallel.For(0, assets.Count, i => pictures[i] = assets[i].Draw());

for (int i = 0; i < assets.Count; i++)
{
    var file = Path.Combine(resources, assets[i].Path.Replace('/', Path.DirectorySeparatorChar) + ".png");
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllBytes(file, PngWriter.Encode(pictures[i].Width, pictures[i].Height, pictures[i].ToRgba8()));
}
Console.WriteLine($"AssetForge: wrote {assets.Count} pictures under {resources}");

// The program's own icon lives with the desktop program, not among the game's resources.
var icons = Path.Combine(root, "src", "ReefExpress", "Icons");
Console.WriteLine($"AssetForge: wrote {IconFiles.Write(icons)} icon files under {icons}");

if (sheetPath is not null)
{
    var sheet = ContactSheet.Compose(pictures);
    File.WriteAllBytes(sheetPath, PngWriter.Encode(sheet.Width, sheet.Height, sheet.ToRgba8()));
    Console.WriteLine($"AssetForge: contact sheet at {sheetPath}");
}
return 0;
