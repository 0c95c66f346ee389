using SkiaSharp;
using Nivora.ArtBaker.Art;
using Nivora.ArtBaker.Clothes;
using Nivora.ArtBaker.Preview;
using Nivora.ArtBaker.Rig;

namespace Nivora.ArtBaker;

/// <summary>Entry point: bakes every image, the rig and the clothing list into a repository checkout.</summary>
public static class Baker
{
    private const string Usage = "usage: ArtBaker <repository root> [--emoji <icons.json of @iconify-json/fluent-emoji-flat>]";

    public static int Run(string[] args)
    {
        if (args.Length < 1 || args[0].StartsWith("-", StringComparison.Ordinal))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var repo = Path.GetFullPath(args[0]);
        string? emoji = null;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--emoji" && i + 1 < args.Length) emoji = args[++i];
            else { Console.Error.WriteLine($"unknown option {args[i]}\n{Usage}"); return 2; }
        }
        if (!File.Exists(Path.Combine(repo, "Nivora.sln")))
        {
            Console.Error.WriteLine($"{repo} is not the repository root (no Nivora.sln there)\n{Usage}");
            return 2;
        }
        var content = Path.Combine(repo, "content");
        var preview = Path.Combine(repo, "tools", "ArtBaker", "preview");
        foreach (var dir in new[] { Path.Combine(content, "art"), preview })
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);

        var images = new ImageWriter(content);
        var rig = new RigBaker(images).Bake();
        Directory.CreateDirectory(Path.Combine(content, "skeleton"));
        RigJson.Write(rig, Path.Combine(content, "skeleton", "nivora.rig.json"));
        ClothingList.Write(rig, Path.Combine(content, "skeleton", "clothing-skins.json"));

        var rigFile = RigFile.Load(Path.Combine(content, "skeleton", "nivora.rig.json"));
        var dresser = new Dresser(rigFile, content);
        Directory.CreateDirectory(preview);
        using var sheet = ContactSheet.Build(dresser, null);
        Save(sheet, Path.Combine(preview, "contact-sheet.png"));

        Console.WriteLine($"{images.Count} images, {images.TotalBytes / 1024} KiB");
        return 0;
    }

    public static void Save(SKBitmap bmp, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(path);
        data.SaveTo(fs);
    }
}
