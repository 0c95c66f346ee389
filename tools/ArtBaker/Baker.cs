/*
 * Runs the whole bake from the command line. Run checks the arguments before touching the disk,
 * deletes the old output, then writes rig, icons, backgrounds, map and match-3 images under
 * content and builds preview sheets from the files just written. One ImageWriter is passed to the
 * bakers and supplies the totals printed at the end. BakeMatch3Only is a shorter path that
 * replaces just the match-3 folder and its sheet. Both store their sheets through Save.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using Nivora.ArtBaker.Clothes;
using Nivora.ArtBaker.Preview;
using Nivora.ArtBaker.Rig;

namespace Nivora.ArtBaker;

/// <summary>Entry point: bakes every image, the rig and the clothing list into a repository checkout.</summary>
public static class Baker
{
    private const string Usage = "usage: ArtBaker <repository root> --emoji <icons.json of the npm package @iconify-json/fluent-emoji-flat> | --only match3";

    /// <summary>
    /// Returns 0 on success, 1 when the licence list lacks an entry and 2 for bad arguments.
    /// Exceptions from files or bakers are not caught here.
    /// </summary>
    public static int Run(string[] args)
    {
        // The repository path has to come first; an option in its place is refused and not taken
        // for a folder.
        if (args.Length < 1 || args[0].StartsWith("-", StringComparison.Ordinal))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var repo = Path.GetFullPath(args[0]);
        string? emoji = null;
        string? only = null;
        // An option takes the next argument as its value through ++i, whatever that is. One
        // without a value falls through to the error branch, and a repeated option keeps its last
        // value.
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--emoji" && i + 1 < args.Length) emoji = args[++i];
            else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
            else { Console.Error.WriteLine($"unknown option {args[i]}\n{Usage}"); return 2; }
        }
        // Has to stay ahead of the recursive deletes below, which would otherwise run in any
        // folder passed by mistake.
        if (!File.Exists(Path.Combine(repo, "Nivora.sln")))
        {
            Console.Error.WriteLine($"{repo} is not the repository root (no Nivora.sln there)\n{Usage}");
            return 2;
        }
        // Returns before the --emoji checks, so this mode works without the icon set.
        if (only == "match3") return BakeMatch3Only(repo);
        if (only is not null)
        {
            Console.Error.WriteLine($"--only knows match3 alone\n{Usage}");
            return 2;
        }
        if (emoji is null)
        {
            Console.Error.WriteLine($"--emoji is needed: install {Icons.Emoji.Package} with npm into a folder outside the repository and pass its icons.json\n{Usage}");
            return 2;
        }
        if (!File.Exists(emoji))
        {
            Console.Error.WriteLine($"{emoji} does not exist\n{Usage}");
            return 2;
        }
        // Loaded before anything is deleted, so if reading it throws, the previous images are
        // still there.
        var emojiSet = Icons.Emoji.Load(emoji);
        var content = Path.Combine(repo, "content");
        var preview = Path.Combine(repo, "tools", "ArtBaker", "preview");
        // Wiping both folders keeps images that are no longer baked from lingering, and the sheets
        // below list whatever lies in the folders. The existence test is needed because Delete
        // throws for a missing folder. content/skeleton is not cleared.
        foreach (var dir in new[] { Path.Combine(content, "art"), preview })
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);

        var images = new ImageWriter(content);
        // The skeleton and the clothing list are both written from this one rig, which keeps them
        // in step.
        var rig = new RigBaker(images).Bake();
        Directory.CreateDirectory(Path.Combine(content, "skeleton"));
        RigJson.Write(rig, Path.Combine(content, "skeleton", "nivora.rig.json"));
        ClothingList.Write(rig, Path.Combine(content, "skeleton", "clothing-skins.json"));

        new Icons.IconBaker(images, emojiSet).Bake();
        // By now the old art is gone and the rig and icons are written, so returning 1 leaves a
        // partial bake without backgrounds, map, match-3 art or previews.
        var unlisted = LicenceCheck.Missing(Path.Combine(content, "LICENSES"), emojiSet);
        if (unlisted.Count > 0)
        {
            foreach (var line in unlisted) Console.Error.WriteLine($"content/LICENSES has no entry for {line}");
            return 1;
        }

        // The returned backgrounds are kept because the contact sheet further down looks up
        // "bedroom" by key; renaming that scene breaks the lookup.
        var backgrounds = Backgrounds.BackgroundBaker.Bake(images);
        Map.MapIcons.Bake(images);
        Match3.Match3Art.Bake(images);

        // Read back from disk, so the preview shows the written file and not the rig in memory. It
        // must come after RigJson.Write.
        var rigFile = RigFile.Load(Path.Combine(content, "skeleton", "nivora.rig.json"));
        var dresser = new Dresser(rigFile, content);
        Directory.CreateDirectory(preview);
        using var sheet = ContactSheet.Build(dresser, backgrounds["bedroom"]);
        Save(sheet, Path.Combine(preview, "contact-sheet.png"));

        // GetFiles throws if a folder is missing, so each one listed has to have been baked above.
        // It promises no order, hence the ordinal sort, which keeps the sheets stable. The last
        // folder name forms the file name: art/icons/items becomes icons-items.png.
        foreach (var (folder, size, cols) in new[] { ("art/icons/items", 128, 13), ("art/icons/kinds", 128, 15), ("art/icons/categories", 160, 6), ("art/icons/outfits", 160, 4), ("art/icons/locks", 96, 5), ("art/icons/ui", 128, 6), ("art/icons/tabs", 128, 6), ("art/match3", 128, 8) })
        {
            using var grid = ContactSheet.Grid(Directory.GetFiles(Path.Combine(content, folder), "*.png").Order(StringComparer.Ordinal), size, cols);
            Save(grid, Path.Combine(preview, "icons-" + Path.GetFileName(folder) + ".png"));
        }
        // Picks just the thumbnails; 256 by 144 has the same proportions as 1920 × 1080.
        using (var bgSheet = ContactSheet.Grid(Directory.GetFiles(Path.Combine(content, "art/backgrounds"), "*_thumb.png").Order(StringComparer.Ordinal), 256, 3, 144))
            Save(bgSheet, Path.Combine(preview, "backgrounds.png"));
        Console.WriteLine($"{images.Count} images, {images.TotalBytes / 1024} KiB");
        return 0;
    }

    /// <summary>Rewrites the match-3 pictures alone, which need no emoji set.</summary>
    private static int BakeMatch3Only(string repo)
    {
        var content = Path.Combine(repo, "content");
        var folder = Path.Combine(content, Match3.Match3Art.Folder);
        // Removes this one folder, so other art stays as it was.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        var images = new ImageWriter(content);
        Match3.Match3Art.Bake(images);
        var preview = Path.Combine(repo, "tools", "ArtBaker", "preview");
        // The preview folder is kept too; only icons-match3.png in it is replaced.
        Directory.CreateDirectory(preview);
        using (var grid = ContactSheet.Grid(Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal), 128, 8))
            Save(grid, Path.Combine(preview, "icons-match3.png"));
        Console.WriteLine($"{images.Count} images, {images.TotalBytes / 1024} KiB");
        return 0;
    }

    /// <summary>
    /// Creates missing parent folders and overwrites an existing file. path needs a folder part, as
    /// CreateDirectory rejects an empty string. The bitmap stays the caller's to dispose.
    /// </summary>
    public static void Save(SKBitmap bmp, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(path);
        data.SaveTo(fs);
    }
}
