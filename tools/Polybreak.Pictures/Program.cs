using Polybreak.Pictures;

// list: one line per picture, its file, a tab, what it shows and how it is reached.
// take FILE PATH: takes that picture into PATH (needs a display).
switch (args)
{
    case ["list"]:
        foreach (var p in Pictures.All) Console.WriteLine($"{p.File}\t{p.Shows} ({p.Reached})");
        return 0;
    case ["take", var file, var path] when Pictures.All.FirstOrDefault(p => p.File == file) is { } picture:
        try
        {
            PictureRun.Take(picture, path);
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            Console.Error.WriteLine($"pictures: {file}: {e.Message}");
            return 1;
        }
    default:
        Console.Error.WriteLine("usage: Polybreak.Pictures list | take FILE PATH");
        return 2;
}
