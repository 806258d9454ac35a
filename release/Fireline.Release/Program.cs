using Fireline.Release;

// release/run calls this to write the icon files before it publishes the game.
if (args is not ["icons", var folder])
{
    Console.Error.WriteLine("usage: Fireline.Release icons FOLDER   (writes fireline.png and fireline.ico)");
    return 2;
}
Directory.CreateDirectory(folder);
File.WriteAllBytes(Path.Combine(folder, "fireline.png"), IconFiles.Png(256));
File.WriteAllBytes(Path.Combine(folder, "fireline.ico"), IconFiles.Ico());
Console.WriteLine($"icons written to {folder}");
return 0;
