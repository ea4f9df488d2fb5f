namespace Stage.Content;

/// <summary>
/// Reads whole files for one content loader, through one buffer kept for all of them. A file that
/// fits the buffer is read in a single call and is known to have ended when that call comes back
/// short, so it needs no call for its length first; for a folder of thousands of small files that
/// call was a tenth of the file system's work.
/// </summary>
internal sealed class FileBytes
{
    private const int BufferSize = 64 * 1024;

    private readonly byte[] buffer = new byte[BufferSize];

    /// <summary>The bytes of the file, in an array of their own; throws as <see cref="File.ReadAllBytes"/> does.</summary>
    public byte[] Read(string path)
    {
        using (var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            var count = RandomAccess.Read(handle, buffer, 0);
            if (count < buffer.Length)
            {
                return buffer.AsSpan(0, count).ToArray();
            }
        }

        // Larger than the buffer: rare enough to be read the ordinary way, its length first.
        return File.ReadAllBytes(path);
    }
}
