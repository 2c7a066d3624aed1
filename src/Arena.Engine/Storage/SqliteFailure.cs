namespace Arena.Engine.Storage;

/// <summary>What a SQLite error says about the file, which decides what a store does with it.</summary>
public enum SqliteFailure
{
    /// <summary>The file is not a database or its pages are corrupt: salvage what reads and move it aside.</summary>
    Damage,

    /// <summary>Another connection holds the lock: the file is sound, try again later.</summary>
    Busy,

    /// <summary>The disk failed, is full or cannot be written: the file is sound, keep it and try again later.</summary>
    Io,
}
