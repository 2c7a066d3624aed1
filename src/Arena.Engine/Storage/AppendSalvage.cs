using Microsoft.Data.Sqlite;

namespace Arena.Engine.Storage;

/// <summary>Carries the rows that still read from a damaged append store into a fresh one.</summary>
internal static class AppendSalvage
{
    private const int Batch = 1000;

    /// <summary>
    /// Copies every readable row of <paramref name="table"/> in the file at <paramref name="damaged"/>
    /// into <paramref name="fresh"/>, oldest first, and returns how many. A stretch that does not read
    /// is stepped over (by growing jumps of the row id), so rows after a bad page are kept too;
    /// <paramref name="skipped"/> counts the rows the table refused.
    /// </summary>
    public static long Copy(string damaged, SqliteConnection fresh, AppendTable table, string insertSql, out long skipped)
    {
        skipped = 0;
        long kept = 0;
        SqliteConnection source;
        try
        {
            source = SqliteFiles.OpenSnapshot(damaged);
        }
        catch (SqliteException)
        {
            return 0;
        }
        using (source)
        using (var insert = new SqliteStatement(fresh, insertSql))
        using (var begin = new SqliteStatement(fresh, "BEGIN IMMEDIATE;"))
        using (var commit = new SqliteStatement(fresh, "COMMIT;"))
        using (var read = source.CreateCommand())
        {
            read.CommandText = $"SELECT rowid, {string.Join(", ", table.Columns)} FROM {table.Name} WHERE rowid > $after ORDER BY rowid LIMIT {Batch};";
            var after = read.Parameters.Add("$after", SqliteType.Integer);
            long last = long.MinValue;
            long jump = 1;
            int columns = table.Columns.Count;
            while (true)
            {
                after.Value = last;
                int rows = 0;
                bool failed = false;
                if (begin.Run() != 0) break;
                try
                {
                    using var reader = read.ExecuteReader();
                    while (reader.Read())
                    {
                        last = reader.GetInt64(0);
                        rows++;
                        for (int i = 1; i <= columns; i++) insert.BindValue(i, reader.GetValue(i));
                        if (insert.Run() == 0) kept++;
                        else skipped++;
                    }
                }
                catch (SqliteException)
                {
                    failed = true;
                }
                commit.Run();
                if (failed)
                {
                    // Past the bad page: try further and further on until a read comes back.
                    if (last == long.MinValue) last = 0;
                    last += jump;
                    jump = Math.Min(jump * 2, 1L << 40);
                    if (last > (1L << 50)) break;
                    continue;
                }
                jump = 1;
                if (rows < Batch) break;
            }
        }
        return kept;
    }
}
