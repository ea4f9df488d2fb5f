using Microsoft.Data.Sqlite;

namespace Stage.Storage;

/// <summary>The history of the rounds played, per child.</summary>
public sealed partial class SqliteKeyValueStore : IRoundHistory
{
    /// <summary>Records a round of the playing child.</summary>
    public void RecordRound(RoundRecord round) => RecordRound(playing, round);

    /// <summary>
    /// Writes the round with all its answers in one transaction, a single write for the whole
    /// round. Like a key's write it never throws for the disk's sake: a round the file refuses is
    /// warned about once, held in memory and written with the next write that can be made.
    /// </summary>
    public void RecordRound(long profile, RoundRecord round)
    {
        ArgumentNullException.ThrowIfNull(round);
        round.Check();
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (Gone(profile, null))
                return;
            unsavedRounds.Add((profile, round));
            if (connection is null)
                return;
            Values(profile);
            Save(connection, profile, null, 0);
        }
    }

    /// <summary>A child's rounds, oldest first, those still held in memory last.</summary>
    public IReadOnlyList<RoundRecord> ReadRounds(long profile)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            var rounds = new List<RoundRecord>();
            if (connection is not null)
            {
                try
                {
                    rounds.AddRange(connection.Query(c => HistoryTables.Read(c, profile)));
                }
                catch (SqliteException e)
                {
                    Warn("read", e);
                }
            }

            rounds.AddRange(unsavedRounds.Where(r => r.Profile == profile).Select(r => r.Round));
            return rounds;
        }
    }
}
