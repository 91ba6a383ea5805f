/*
 * Builds the command that pulls three font files out of a .NET assembly's resource data without
 * loading the assembly. Create declares the arguments and hands their parsed values to Extract,
 * which copies the resource block into memory and walks its index once, writing the wanted entries
 * to a Fonts subfolder.
 */
using System.CommandLine;
using System.Reflection.PortableExecutable;

namespace Keyfall.Content;

/// <summary>Takes the Inter font files out of the package that carries them.</summary>
internal static class FontsCommand
{
    private static readonly string[] Wanted = ["Inter-Regular.ttf", "Inter-SemiBold.ttf", "Inter-Bold.ttf"];

    public static Command Create()
    {
        var assembly = new Argument<FileInfo>("assembly") { Description = "The font package's DLL." };
        var output = new Argument<DirectoryInfo>("output") { Description = "The resource folder." };
        var command = new Command("build-fonts", "Extracts the fonts (a step of the build).") { assembly, output };
        command.SetAction(parsed => Extract(parsed.GetRequiredValue(assembly), parsed.GetRequiredValue(output)));
        return command;
    }

    // The DLL's one managed resource: its length, the index's length, a version, a count, then (path, offset, size) each.
    private static void Extract(FileInfo assembly, DirectoryInfo output)
    {
        using var image = new PEReader(assembly.OpenRead());
        var directory = image.PEHeaders.CorHeader!.ResourcesDirectory;
        byte[] resource = [.. image.GetSectionData(directory.RelativeVirtualAddress).GetContent(0, directory.Size)];

        using var index = new BinaryReader(new MemoryStream(resource));
        index.ReadInt32();
        // Entry offsets count from the end of the index. The two length fields before it take 8
        // bytes, so an index of 100 bytes puts the data at 108.
        int dataStart = 8 + index.ReadInt32();
        index.ReadInt32();

        string fonts = output.CreateSubdirectory("Fonts").FullName;
        for (int left = index.ReadInt32(); left > 0; left--)
        {
            string name = Path.GetFileName(index.ReadString());
            // Offset and size are read even for an unwanted entry, since the reader must end up at
            // the next path.
            var bytes = resource.AsSpan(dataStart + index.ReadInt32(), index.ReadInt32());
            if (Wanted.Contains(name))
                File.WriteAllBytes(Path.Combine(fonts, name), bytes);
        }
    }
}
