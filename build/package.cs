// Makes the packages a player downloads, one archive per platform, on any machine with the
// .NET SDK:
//
//   dotnet run build/package.cs -- [linux-x64] [win-x64] [osx-x64] [osx-arm64] [--output <folder>]
//
// With no platform it makes all four. Each is published with the Player profile
// (src/MissionDrive.Desktop/Properties/PublishProfiles/Player.pubxml: self-contained, one
// executable, trimmed), given the player's read-me and the licences of what ships, and packed
// as MissionDrive-<version>-<platform>.tar.gz (Linux, macOS) or .zip (Windows) in
// artifacts/packages unless --output names another folder.
using System.Diagnostics;
using System.Formats.Tar;
using System.Globalization;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Xml.Linq;

#pragma warning disable RS0030 // A build script: the console is its only output, taken here once.
TextWriter console = Console.Out;
TextWriter consoleErrors = Console.Error;
#pragma warning restore RS0030

string[] allPlatforms = ["linux-x64", "win-x64", "osx-x64", "osx-arm64"];
// Derived from this script's own path, so the build finds the repository whatever the current
// directory is.
string root = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(ThisFile())!, ".."));
string desktop = Path.Combine(root, "src", "MissionDrive.Desktop");
string profile = Path.Combine(desktop, "Properties", "PublishProfiles", "Player.pubxml");
string output = Path.Combine(root, "artifacts", "packages");

var platforms = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    // When --output comes last with no folder after it, this test fails and the argument ends up
    // in the unknown-argument branch.
    if (args[i] == "--output" && i + 1 < args.Length)
    {
        // Advancing i here keeps the folder from being parsed as a platform. A relative folder is
        // resolved against the current directory, not the repository root.
        output = Path.GetFullPath(args[++i]);
    }
    else if (allPlatforms.Contains(args[i]))
    {
        platforms.Add(args[i]);
    }
    else
    {
        consoleErrors.WriteLine($"Unknown argument '{args[i]}'. Platforms: {string.Join(", ", allPlatforms)}; --output <folder>.");
        return 2;
    }
}

if (platforms.Count == 0)
{
    platforms.AddRange(allPlatforms);
}

// Both versions are read before anything is published, so a missing property stops the script
// before it builds.
string version = PropertyOf(Path.Combine(root, "Directory.Build.props"), "Version");
// Taken from the profile the publish uses, because it also names the runtime pack folder that the
// licence files are copied from.
string runtimeVersion = PropertyOf(profile, "RuntimeFrameworkVersion");
Directory.CreateDirectory(output);
foreach (string platform in platforms)
{
    // One name serves as staging folder, archive file name and top folder inside the archive.
    string name = $"MissionDrive-{version}-{platform}";
    string staging = Path.Combine(root, "artifacts", "staging", name);
    // Everything in staging gets packed, so leftovers of an earlier run must go. The licence
    // copies below would also throw on files that already exist.
    if (Directory.Exists(staging))
    {
        Directory.Delete(staging, recursive: true);
    }

    console.WriteLine($"Publishing {name} ...");
    int published = Run("dotnet", "publish", desktop, "-r", platform, "-p:PublishProfile=Player", "-o", staging, "--nologo", "-v", "quiet");
    // The first failure ends the run with the exit code of dotnet; archives already made for
    // earlier platforms stay in the output folder.
    if (published != 0)
    {
        consoleErrors.WriteLine($"dotnet publish for {platform} failed ({published}).");
        return published;
    }

    // Debug symbols are dropped before packing; only the top level of the staging folder is
    // searched.
    foreach (string symbols in Directory.GetFiles(staging, "*.pdb"))
    {
        File.Delete(symbols);
    }

    File.WriteAllText(Path.Combine(staging, "README.txt"), File.ReadAllText(Path.Combine(root, "build", "player", "README.txt")).Replace("{VERSION}", version, StringComparison.Ordinal));
    string licences = Path.Combine(staging, "licenses");
    Directory.CreateDirectory(licences);
    foreach (string licence in Directory.GetFiles(Path.Combine(root, "build", "player", "licenses")))
    {
        File.Copy(licence, Path.Combine(licences, Path.GetFileName(licence)));
    }

    // The runtime's own licence and notices, from the runtime pack this build was made with.
    string runtimePack = Path.Combine(NuGetPackages(), $"microsoft.netcore.app.runtime.{platform}", runtimeVersion);
    // The copies get new names that tell the runtime's texts from the other licences. A missing
    // source file throws, so no archive is made without them.
    File.Copy(Path.Combine(runtimePack, "LICENSE.TXT"), Path.Combine(licences, "dotnet-runtime-LICENSE.txt"));
    File.Copy(Path.Combine(runtimePack, "THIRD-PARTY-NOTICES.TXT"), Path.Combine(licences, "dotnet-runtime-THIRD-PARTY-NOTICES.txt"));

    bool windows = platform.StartsWith("win", StringComparison.Ordinal);
    string archive = Path.Combine(output, name + (windows ? ".zip" : ".tar.gz"));
    // Does nothing when there is no old archive; ZipFile.CreateFromDirectory would throw if one
    // were still there.
    File.Delete(archive);
    if (windows)
    {
        // Including the base directory puts all files under the package name, matching the top
        // folder WriteTarGz creates.
        ZipFile.CreateFromDirectory(staging, archive, CompressionLevel.SmallestSize, includeBaseDirectory: true);
    }
    else
    {
        WriteTarGz(staging, name, archive);
    }

    long unpacked = Directory.GetFiles(staging, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
    console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{archive}: {new FileInfo(archive).Length / 1e6:F1} MB ({unpacked / 1e6:F1} MB unpacked)"));
}

return 0;

// The compiler fills in the path of the calling source file, so this must be called without an
// argument.
static string ThisFile([CallerFilePath] string path = "") => path;

// Takes the first element of that name at any depth. An absent element throws, while an empty one
// gives an empty string.
static string PropertyOf(string project, string property) =>
    XDocument.Load(project).Descendants(property).FirstOrDefault()?.Value.Trim()
    ?? throw new InvalidOperationException($"{project} sets no {property}.");

// An empty NUGET_PACKAGES counts as unset and falls back to the default cache in the user profile.
static string NuGetPackages() =>
    Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } configured
        ? configured
        : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");

// Waits for the program and returns its exit code. Arguments go through ArgumentList, which does
// the quoting, so a path with spaces stays one argument. Output is not redirected and appears on
// this console.
static int Run(string program, params string[] arguments)
{
    var start = new ProcessStartInfo(program);
    foreach (string argument in arguments)
    {
        start.ArgumentList.Add(argument);
    }

    using Process process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
    process.WaitForExit();
    return process.ExitCode;
}

// Written entry by entry so the executable and the native libraries keep their execute bit
// whichever system packs them.
static void WriteTarGz(string folder, string topName, string archive)
{
    using FileStream file = File.Create(archive);
    // The writers are disposed in reverse order: tar writes its end marker into gzip, and gzip
    // flushes into the file, before the file closes.
    using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
    using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
    // In octal, readable is 644 and runnable is 755.
    const UnixFileMode readable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    const UnixFileMode runnable = readable | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
    tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, topName + "/") { Mode = runnable });
    // Ordinal order puts a folder ahead of its contents, since its path is a prefix of theirs, and
    // does not depend on the order the file system lists them in.
    foreach (string path in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
    {
        // Tar names use forward slashes, so on Windows licenses\a.txt becomes licenses/a.txt under
        // the top folder.
        string entryName = topName + "/" + Path.GetRelativePath(folder, path).Replace('\\', '/');
        if (Directory.Exists(path))
        {
            // Folders need the execute bit too, or Unix users could not enter them after
            // unpacking.
            tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, entryName + "/") { Mode = runnable });
            continue;
        }

        string fileName = Path.GetFileName(path);
        // The mode is decided by name, not read from disk, because Windows has no execute bit to
        // read.
        bool runs = fileName == "MissionDrive" || fileName.EndsWith(".so", StringComparison.Ordinal) || fileName.EndsWith(".dylib", StringComparison.Ordinal);
        using FileStream data = File.OpenRead(path);
        tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, entryName)
        {
            Mode = runs ? runnable : readable,
            ModificationTime = File.GetLastWriteTimeUtc(path),
            DataStream = data,
        });
    }
}
