namespace Halvex.Platform;

/// <summary>What went wrong with the player's store, once per session.</summary>
public enum StoreProblem
{
    /// <summary>The store file exists but cannot be read (or its spoilt text cannot be kept aside): this session runs in memory and its progress is not kept; the file is left alone.</summary>
    Unreadable,
    /// <summary>The store cannot be written: the values stay in memory and every later save tries again.</summary>
    Unwritable,
}

/// <summary>A problem of the store for the player: what and where (the file's path).</summary>
public readonly record struct StoreNotice(StoreProblem Problem, string Where);
