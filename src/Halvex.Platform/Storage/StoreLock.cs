namespace Halvex.Platform;

/// <summary>
/// One game per store: an exclusive lock on a file beside the store ("halvex.store.lock"), held
/// open for the life of the process. The operating system drops it when the process ends, however
/// it ends, so a killed game never leaves a stale lock behind.
/// <para><see cref="TryTake"/> answers one of three ways: the lock (dispose it to let go);
/// null with <c>heldElsewhere</c> true when another process holds it (the caller must not write
/// the store); null with <c>heldElsewhere</c> false when no lock can be made there at all (an
/// unwritable folder): the caller may go on, the store will report its own failures.</para>
/// </summary>
public sealed class StoreLock : IDisposable
{
    public const string Suffix = ".lock";

    private FileStream? _stream;

    public string LockPath { get; }

    private StoreLock(string lockPath, FileStream stream)
    {
        LockPath = lockPath;
        _stream = stream;
    }

    /// <summary>Takes the lock beside <paramref name="storeFile"/>; see the type's summary for the answers.</summary>
    public static StoreLock? TryTake(string storeFile, out bool heldElsewhere, out string reason)
    {
        var lockPath = Path.GetFullPath(storeFile) + Suffix;
        heldElsewhere = false;
        reason = "";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(lockPath)!);
            // FileShare.None takes an exclusive advisory lock that every other open (any process) is refused
            var stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.SetLength(0);
            stream.Write(pid);
            stream.Flush();
            return new StoreLock(lockPath, stream);
        }
        catch (IOException e) when (File.Exists(lockPath))
        {
            heldElsewhere = true;
            reason = $"another copy of the game is using the save '{Path.GetFullPath(storeFile)}' ({e.Message})";
            return null;
        }
        catch (Exception e)
        {
            reason = $"the save's lock '{lockPath}' cannot be made ({e.Message})";
            return null;
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
