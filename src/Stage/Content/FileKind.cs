namespace Stage.Content;

/// <summary>What a path names on disk, from the file system's own type bits.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,
    Pipe,
    Socket,
    CharacterDevice,
    BlockDevice,
    Unreadable,
}
