using Deckfarer.Desktop.Art;

// Bakes the game's icon (tools/package/icon.jsonc) with the game's art styles and icon set, and
// writes it at every size of the freedesktop icon theme.
//   dotnet run --project tools/Deckfarer.IconExport -- OUT/hicolor APP-NAME [REPOSITORY-ROOT]

if (args.Length < 2)
{
    Console.Error.WriteLine("usage: Deckfarer.IconExport HICOLOR-DIR APP-NAME [REPOSITORY-ROOT]");
    return 2;
}
string root = args.Length > 2 ? args[2] : Directory.GetCurrentDirectory();
string art = Directory.CreateTempSubdirectory("deckfarer-icon-").FullName;
try
{
    File.Copy(Path.Combine(root, "content", "art", "styles.jsonc"), Path.Combine(art, "styles.jsonc"));
    File.Copy(Path.Combine(root, "tools", "package", "icon.jsonc"), Path.Combine(art, "icon.jsonc"));
    using var baked = ArtBaker.Bake(new ArtRequest
    {
        artDirectory = art,
        iconsPath = Path.Combine(root, "node_modules", "@iconify-json", "game-icons", "icons.json"),
    });
    foreach (var error in baked.errors) Console.Error.WriteLine(error);
    if (baked.errors.Count > 0) return 1;
    foreach (var file in AppIcon.Write(baked, args[0], args[1])) Console.WriteLine(file);
    return 0;
}
finally
{
    Directory.Delete(art, recursive: true);
}
