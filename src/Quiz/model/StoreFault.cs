using System.Data.Common;

namespace Quiz;

/// <summary>
/// The ways a store read or write fails from outside the app: the database locked by another
/// process, a full disk, a read-only or vanished file. The round treats them as lost saves, not
/// as the end of the round.
/// </summary>
internal static class StoreFault
{
    public static bool Is(Exception e) => e is DbException or IOException or UnauthorizedAccessException;
}
