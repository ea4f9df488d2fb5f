/*
 * Turns a zip file into a manifest and a filled staging folder, or throws PackRefusedException
 * with a reason meant for the person who added the pack. Unpack runs the stages in a fixed order:
 * the file's own size and entry count, the manifest, the rules for all entries, and only then the
 * unpacking. The manifest comes first because its folder decides where the other entries may lie.
 * Limits are tested on declared sizes and again on the bytes that really come. The caller owns the
 * staging folder and must delete it after a failure too, as PackInstaller does, since a refusal
 * midway leaves files in it.
 */
using System.Globalization;
using System.IO.Compression;
using Stage.Content;

namespace Quiz;

/// <summary>
/// Reads a quiz pack that came from anywhere. Every entry is judged from the zip's directory
/// first (its name stays inside the quiz's own folders, it is a plain file, its declared size is
/// bounded) before a byte is unpacked; then each is unpacked into a private staging folder
/// through a counter, so that a header that lies about its size is caught as the bytes come, and
/// an archive inside the pack is known by its first bytes as well as by its name.
/// </summary>
public static class PackReader
{
    private const int MostManifestBytes = 64 * 1024;
    /// <summary>
    /// The file type part of a Unix mode, as zip tools store it in the upper 16 bits of an entry's
    /// external attributes.
    /// </summary>
    private const int UnixTypeMask = 0xF000;
    private const int UnixLink = 0xA000;
    private const int UnixFile = 0x8000;
    private const int UnixFolder = 0x4000;

    /// <summary>
    /// Matched against the end of an entry's name, ignoring case. IsArchive knows only zip and gzip
    /// by their bytes, so the other kinds are caught by name alone.
    /// </summary>
    private static readonly string[] ArchiveEndings = [".zip", QuizPackFormat.Extension, ".jar", ".gz", ".tgz", ".tar", ".7z", ".rar", ".xz", ".bz2", ".zst"];

    /// <summary>Checks the pack and unpacks its quiz into <paramref name="staging"/>, an empty folder; refused with the reason.</summary>
    public static PackManifest Unpack(string packPath, string staging, PackLimits limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        var full = Path.GetFullPath(packPath);
        if (ContentFiles.RegularFileProblem(full) is { } notAFile)
        {
            throw new PackRefusedException(notAFile);
        }

        ZipArchive zip;
        try
        {
            // The size on disk is tested before the file is opened, so an oversized file costs no
            // reading.
            var length = new FileInfo(full).Length;
            if (length > limits.MostTotalBytes)
            {
                throw new PackRefusedException("the file is " + Bytes(length) + "; a pack may be at most " + Bytes(limits.MostTotalBytes));
            }

            var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
            try
            {
                // Asks for the stated count before ZipArchive builds an object for each entry. A
                // result of zero or less passes here, because CheckEntries counts the real entries
                // again.
                if (ZipDirectory.EntryCount(stream) is > 0 and var count && count > limits.MostEntries)
                {
                    throw new PackRefusedException(
                        "it says it holds " + count.ToString(CultureInfo.InvariantCulture) + " files; a pack may hold at most " + limits.MostEntries.ToString(CultureInfo.InvariantCulture));
                }

                // From here the archive owns the stream and closes it with itself. If the
                // constructor throws there is no such owner, so the catch below must dispose the
                // stream or the pack file would stay open.
                zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
            }
            catch
            {
                stream.Dispose();
                throw;
            }
        }
        catch (InvalidDataException e)
        {
            throw new PackRefusedException("it is not a quiz pack: not a zip file that can be read (" + e.Message + ")", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PackRefusedException("it cannot be read: " + e.Message, e);
        }

        using (zip)
        {
            // All entries are judged before the first is unpacked, so a pack with one misplaced
            // name leaves the staging folder empty.
            var manifest = ReadManifest(zip);
            var files = CheckEntries(zip, manifest.Folder, limits);
            Extract(files, staging, limits);
            return manifest;
        }
    }

    /// <summary>What is wrong with an entry's place for a pack of the quiz in <paramref name="folder"/>, or null.</summary>
    public static string? PlaceProblem(string path, string folder)
    {
        // A path needs at least a place, the quiz's folder and a file name, with the folder in the
        // manifest's exact letter case. For the folder "birds", a question at birds/q1.json under
        // the resources folder passes, while birds/more/q1.json there does not; the other places
        // may nest deeper.
        var parts = path.Split('/');
        if (parts.Length < 3 || !QuizPackFormat.Places.Contains(parts[0], StringComparer.Ordinal) || parts[1] != folder)
        {
            return "lies outside the quiz's folders (" + string.Join(", ", QuizPackFormat.Places.Select(place => place + "/" + folder + "/")) + ")";
        }

        if (parts.Any(part => part.StartsWith('.')))
        {
            return "is a hidden file or folder, which a pack does not carry";
        }

        // PackQuestions.Check lists only names ending in lower-case .json directly in that folder.
        // A file let in deeper or as .JSON would be installed without having been checked.
        return parts[0] == ContentResourceLoader.ResourcesFolder && (parts.Length != 3 || !path.EndsWith(".json", StringComparison.Ordinal))
            ? "is not a question file: those lie directly in " + ContentResourceLoader.ResourcesFolder + "/" + folder + "/ and end in .json"
            : null;
    }

    private static PackManifest ReadManifest(ZipArchive zip)
    {
        var entry = zip.GetEntry(QuizPackFormat.ManifestEntry)
            ?? throw new PackRefusedException("it has no " + QuizPackFormat.ManifestEntry + ", so it is no quiz pack");
        // The declared size gives an early refusal; Copy then holds the real bytes to the same
        // bound.
        if (entry.Length > MostManifestBytes)
        {
            throw new PackRefusedException("its " + QuizPackFormat.ManifestEntry + " declares " + Bytes(entry.Length) + "; a manifest is at most " + Bytes(MostManifestBytes));
        }

        using var bytes = new MemoryStream();
        Copy(entry, bytes, MostManifestBytes);
        // GetBuffer returns the whole backing array, which may be longer than what was written, so
        // it is cut to the stream's length.
        return PackManifest.Read(bytes.GetBuffer().AsSpan(0, (int)bytes.Length), out var problem)
            ?? throw new PackRefusedException("its " + QuizPackFormat.ManifestEntry + " cannot be used: " + problem);
    }

    /// <summary>
    /// Returns only the files to unpack. Folders and the manifest pass the name, duplicate and type
    /// rules too, but are left out of the list and of the declared total.
    /// </summary>
    private static List<(ZipArchiveEntry Entry, string Path)> CheckEntries(ZipArchive zip, string folder, PackLimits limits)
    {
        if (zip.Entries.Count > limits.MostEntries)
        {
            throw new PackRefusedException("it holds " + zip.Entries.Count.ToString(CultureInfo.InvariantCulture) + " files; a pack may hold at most " + limits.MostEntries.ToString(CultureInfo.InvariantCulture));
        }

        // Folded for case, as the file systems of Windows and macOS fold names: two entries that
        // differ only in case would be one file there.
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var files = new List<(ZipArchiveEntry, string)>();
        long declared = 0;
        foreach (var entry in zip.Entries)
        {
            var name = entry.FullName;
            var isFolder = name.EndsWith('/');
            // Without its slash, a folder "Birds/" and a file "birds" count as the same name below
            // and are refused as duplicates.
            var path = isFolder ? name[..^1] : name;
            var problem = ContentPaths.Problem(path) ?? (path.Contains(':', StringComparison.Ordinal) ? "'" + path + "' has a ':', which names a drive or a stream on Windows" : null);
            if (problem is not null)
            {
                throw new PackRefusedException("the entry " + Quoted(name) + " is refused: " + problem);
            }

            if (!seen.Add(path))
            {
                throw new PackRefusedException("two entries are named '" + path + "' (letter case aside)");
            }

            // The attributes are a signed int, so the shift may fill the upper bits with ones; the
            // mask drops them. A plain file of mode 0x81A4 gives 0x8000. Zero means that no Unix
            // type was recorded, and it is let through.
            var type = (entry.ExternalAttributes >> 16) & UnixTypeMask;
            if (type == UnixLink)
            {
                throw new PackRefusedException("the entry '" + path + "' is a symbolic link; a pack holds only plain files");
            }

            if (type is not 0 and not UnixFile and not UnixFolder)
            {
                throw new PackRefusedException("the entry '" + path + "' is not a plain file (its type bits are 0" + Convert.ToString(type, 8) + ")");
            }

            // Extract makes the parent folders each file needs, so folder entries can be skipped,
            // and an empty folder is not recreated. The manifest was already read, and
            // PackInstaller writes it from the record.
            if (isFolder || type == UnixFolder || path == QuizPackFormat.ManifestEntry)
            {
                continue;
            }

            if (PlaceProblem(path, folder) is { } misplaced)
            {
                throw new PackRefusedException("the entry '" + path + "' " + misplaced);
            }

            if (ArchiveEndings.Any(ending => path.EndsWith(ending, StringComparison.OrdinalIgnoreCase)))
            {
                throw new PackRefusedException("the entry '" + path + "' is an archive; a pack holds no zip or pack inside it");
            }

            if (entry.Length > limits.MostEntryBytes)
            {
                throw new PackRefusedException("the entry '" + path + "' declares " + Bytes(entry.Length) + " unpacked; one file may be at most " + Bytes(limits.MostEntryBytes));
            }

            // Summed as it goes, so the loop stops at the entry that crosses the limit. With the
            // default 256 MB, five files of 60 MB pass one by one but are refused at the fifth,
            // when the sum reaches 300 MB.
            declared += entry.Length;
            if (declared > limits.MostTotalBytes)
            {
                throw new PackRefusedException("its files declare more than " + Bytes(limits.MostTotalBytes) + " unpacked, the most a pack may hold");
            }

            files.Add((entry, path));
        }

        return files;
    }

    /// <summary>
    /// Expects the list from CheckEntries. An IOException is not turned into a refusal here;
    /// PackInstaller.Install does that.
    /// </summary>
    private static void Extract(List<(ZipArchiveEntry Entry, string Path)> files, string staging, PackLimits limits)
    {
        var root = ContentPaths.FullRoot(staging);
        long total = 0;
        foreach (var (entry, path) in files)
        {
            // Checked again as a whole path: no spelling that passed the rules above may land elsewhere.
            var target = ContentPaths.Resolve(root, path) ?? throw new PackRefusedException("the entry '" + path + "' would land outside the pack");
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // CreateNew fails on a file that already exists instead of overwriting it, which is
            // why staging must start empty.
            using var output = new FileStream(target, FileMode.CreateNew, FileAccess.Write);
            // The declared length is the bound, so Copy itself refuses a longer entry and only a
            // shorter one is left to test for here.
            var count = Copy(entry, output, entry.Length, path);
            if (count < entry.Length)
            {
                throw new PackRefusedException("the entry '" + path + "' is damaged: it unpacks to " + Bytes(count) + " of the " + Bytes(entry.Length) + " it declares");
            }

            total += count;
            if (total > limits.MostTotalBytes)
            {
                throw new PackRefusedException("its files unpack to more than " + Bytes(limits.MostTotalBytes) + ", the most a pack may hold");
            }
        }
    }

    /// <summary>
    /// Copies an entry's bytes, at most <paramref name="most"/> of them: one byte more and the
    /// entry is refused, whatever its header said. Returns how many there were.
    /// </summary>
    private static long Copy(ZipArchiveEntry entry, Stream output, long most, string? path = null)
    {
        var buffer = new byte[81920];
        var checksum = new ZipChecksum();
        long count = 0;
        try
        {
            using var input = entry.Open();
            // Asks for one byte more than is still allowed, so an overrun shows without unpacking
            // the rest. With most at 10 and 10 bytes read, it asks for 1: getting none ends the
            // loop, getting one makes count 11 and refuses the entry. The request is never 0,
            // which would look like the end of the data.
            for (int read; (read = input.Read(buffer, 0, (int)Math.Min(buffer.Length, most - count + 1))) > 0;)
            {
                // Only the first bytes can hold a signature. The manifest is copied without a path
                // and so skips this test.
                if (count == 0 && path is not null && IsArchive(buffer.AsSpan(0, read)))
                {
                    throw new PackRefusedException("the entry '" + path + "' is an archive; a pack holds no zip or pack inside it");
                }

                count += read;
                // Tested before the write, so the bytes that break the bound do not reach the
                // output.
                if (count > most)
                {
                    throw new PackRefusedException("the entry '" + (path ?? entry.FullName) + "' unpacks to more than the " + Bytes(most) + " its header declares; refused as a zip bomb");
                }

                checksum.Add(buffer.AsSpan(0, read));
                output.Write(buffer, 0, read);
            }
        }
        catch (InvalidDataException e)
        {
            throw new PackRefusedException("the entry '" + (path ?? entry.FullName) + "' is damaged (" + e.Message + ")", e);
        }

        // Catches changed bytes even when the length is right. If the count equals the bound, the
        // stream may have ended at the declared size with more data behind it, hence the longer
        // message.
        if (checksum.Value != entry.Crc32)
        {
            throw new PackRefusedException(
                "the entry '" + (path ?? entry.FullName) + "' is damaged: its bytes do not match the check sum its header records" +
                (count == most ? " (it may hold more than the " + Bytes(most) + " it declares: refused as a possible zip bomb)" : ""));
        }

        return count;
    }

    // The zip signatures (a file, an empty zip, a spanned one) and gzip's.
    private static bool IsArchive(ReadOnlySpan<byte> start) =>
        (start.Length >= 4 && start[0] == 'P' && start[1] == 'K' && start[2] is 3 or 5 or 7 && start[3] is 4 or 6 or 8) ||
        (start.Length >= 2 && start[0] == 0x1F && start[1] == 0x8B);

    /// <summary>
    /// For a name that has not passed the path rules yet: a line break in it becomes '?', so it
    /// cannot split the message or the log line.
    /// </summary>
    private static string Quoted(string name) => "'" + new string([.. name.Select(c => char.IsControl(c) ? '?' : c)]) + "'";

    /// <summary>
    /// The largest unit that fits is used, with at most one decimal: 1023 gives "1023 bytes", 1536
    /// gives "1.5 KB" and 64 * 1024 * 1024 gives "64 MB". Dividing as double keeps the fraction.
    /// </summary>
    internal static string Bytes(long count) => count switch
    {
        >= 1L << 30 => (count / (double)(1L << 30)).ToString("0.#", CultureInfo.InvariantCulture) + " GB",
        >= 1L << 20 => (count / (double)(1L << 20)).ToString("0.#", CultureInfo.InvariantCulture) + " MB",
        >= 1L << 10 => (count / (double)(1L << 10)).ToString("0.#", CultureInfo.InvariantCulture) + " KB",
        _ => count.ToString(CultureInfo.InvariantCulture) + " bytes",
    };
}
