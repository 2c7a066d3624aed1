namespace Arena.Engine.Storage;

/// <summary>
/// The one table an <see cref="AppendStore"/> keeps: its name, the statement that creates it, its
/// columns in the order rows are given, and the column holding each row's UTC time as round-trip
/// ("O") text, which the retention compares.
/// </summary>
public sealed record AppendTable(string Name, string CreateSql, IReadOnlyList<string> Columns, string TimeColumn);
