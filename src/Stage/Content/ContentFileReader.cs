namespace Stage.Content;

/// <summary>
/// Reads the bytes and nodes of one content folder's files, turning every way a file can fail
/// into a mistake at the place that named it rather than an exception.
/// </summary>
internal sealed class ContentFileReader
{
    private readonly ContentFiles files;
    private readonly ContentJsonReader reader = new();
    private readonly FileBytes fileBytes = new();

    public ContentFileReader(ContentFiles files) => this.files = files;

    /// <summary>A mistake at the node that named the file, or in the file itself when nothing named it.</summary>
    public static ContentError At(ContentNode? at, string path, string message) =>
        at is null ? ContentError.InFile(path, message) : ContentError.At(at, message);

    public ContentNode? ReadJson(string path, string what, List<ContentError> errors, ContentNode? at, out bool exists) =>
        ReadFile(path, what, errors, at, out exists) is { } bytes ? Parse(bytes, path, errors) : null;

    public byte[]? ReadFile(string path, string what, List<ContentError> errors, ContentNode? at, out bool exists)
    {
        var file = files.Find(path);
        exists = !file.Missing;
        if (!file.Found)
        {
            errors.Add(At(at, path, file.Problem ?? "no " + what + " file '" + path + "'"));
            return null;
        }

        try
        {
            return fileBytes.Read(file.FullPath!);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            exists = false;
            errors.Add(At(at, path, "no " + what + " file '" + path + "'"));
        }
        catch (IOException ex)
        {
            errors.Add(At(at, path, "cannot read '" + path + "': " + ex.Message));
        }
        catch (UnauthorizedAccessException ex)
        {
            errors.Add(At(at, path, "cannot read '" + path + "': " + ex.Message));
        }

        return null;
    }

    public ContentNode? Parse(byte[] bytes, string path, List<ContentError> errors)
    {
        try
        {
            return reader.Read(bytes, path);
        }
        catch (ContentException ex)
        {
            errors.AddRange(ex.Errors);
            return null;
        }
    }
}
