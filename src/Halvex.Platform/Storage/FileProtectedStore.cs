using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Halvex.Platform;

/// <summary>
/// Secrets in one file in the data folder, sealed with AES-256-GCM under a random key that lives in a file of
/// its own under the user's config folder (<c>$XDG_CONFIG_HOME/halvex</c>, else <c>~/.config/halvex</c>), so a
/// copy of the data folder alone reveals nothing. Both files are mode 0600 (their folders 0700 when made here).
/// <list type="bullet">
/// <item>File layout: "HXS1", a 12-byte nonce, a 16-byte tag, then the sealed JSON object of names to values.
/// A fresh nonce seals every write; the file is written through <see cref="AtomicFile"/>.</item>
/// <item>The key is made on the first write (32 random bytes) and never replaced while a secret file exists
/// that it may open.</item>
/// <item>A secret file that cannot be opened (no key, another key, a damaged or foreign file) is moved aside
/// under a dated name, logged once, and the store starts empty (<see cref="WasUnreadable"/>); a new key is then made.</item>
/// </list>
/// </summary>
public sealed class FileProtectedStore : ProtectedStore
{
    public const string DefaultFileName = "secrets.bin";
    public const string KeyFileName = "secret.key";
    private static readonly byte[] Magic = "HXS1"u8.ToArray();
    private const int NonceSize = 12, TagSize = 16, KeySize = 32;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolder = OwnerOnly | UnixFileMode.UserExecute;

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private byte[]? _key;

    public string FilePath { get; }
    public string KeyPath { get; }
    /// <summary>The secret file found at start could not be opened and was kept aside.</summary>
    public bool WasUnreadable { get; private set; }

    public FileProtectedStore(string filePath, string keyPath)
    {
        FilePath = Path.GetFullPath(filePath);
        KeyPath = Path.GetFullPath(keyPath);
        Load();
    }

    /// <summary>The secret file in the data folder beside the store, its key under the config folder.</summary>
    public static FileProtectedStore OpenDefault() =>
        new(Path.Combine(FileKeyValueStore.DefaultFolder(), DefaultFileName), Path.Combine(DefaultKeyFolder(), KeyFileName));

    /// <summary>$XDG_CONFIG_HOME/halvex, else ~/.config/halvex.</summary>
    public static string DefaultKeyFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(baseDir, "halvex");
    }

    public override bool TryGet(string name, out string value) => _values.TryGetValue(name, out value!);

    public override bool Set(string name, string value)
    {
        bool had = _values.TryGetValue(name, out var old);
        _values[name] = value ?? "";
        if (Write()) return true;
        if (had) _values[name] = old!; else _values.Remove(name);
        return false;
    }

    public override bool Delete(string name)
    {
        if (!_values.TryGetValue(name, out var old)) return true;
        _values.Remove(name);
        if (Write()) return true;
        _values[name] = old;
        return false;
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        string? why;
        try
        {
            var sealedBytes = File.ReadAllBytes(FilePath);
            var key = ReadKey(out why);
            if (key is not null && Open(sealedBytes, key, out why))
            {
                _key = key;
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { why = e.Message; }
        KeepAside(why ?? "unreadable");
    }

    private bool Open(byte[] sealedBytes, byte[] key, out string? why)
    {
        why = null;
        int head = Magic.Length + NonceSize + TagSize;
        if (sealedBytes.Length < head || !sealedBytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) { why = "not a secret file of this game"; return false; }
        var nonce = sealedBytes.AsSpan(Magic.Length, NonceSize);
        var tag = sealedBytes.AsSpan(Magic.Length + NonceSize, TagSize);
        var cipher = sealedBytes.AsSpan(head);
        var plain = new byte[cipher.Length];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(nonce, cipher, tag, plain, Magic);
            var map = JsonSerializer.Deserialize<Dictionary<string, string>>(plain);
            if (map is null) { why = "empty"; return false; }
            foreach (var (k, v) in map) _values[k] = v ?? "";
            return true;
        }
        catch (AuthenticationTagMismatchException) { why = "it does not open with this installation's key"; return false; }
        catch (JsonException) { why = "its content is damaged"; return false; }
        catch (CryptographicException e) { why = e.Message; return false; }
        finally { CryptographicOperations.ZeroMemory(plain); }
    }

    private void KeepAside(string why)
    {
        WasUnreadable = true;
        var aside = FilePath + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try { File.Move(FilePath, aside, overwrite: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Error keeping the unreadable secret file aside: {e.Message}");
        }
        _values.Clear();
        _key = null; // a new key is made with the next write
        Log.Error($"Error: the secret file '{FilePath}' is unreadable ({why}); kept aside as '{Path.GetFileName(aside)}', starting without secrets");
    }

    private byte[]? ReadKey(out string? why)
    {
        why = null;
        if (!File.Exists(KeyPath)) { why = "its key file is missing"; return null; }
        var key = File.ReadAllBytes(KeyPath);
        if (key.Length != KeySize) { why = "its key file is damaged"; return null; }
        return key;
    }

    private bool Write()
    {
        try
        {
            _key ??= MakeKey();
            MakeFolder(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Error writing the protected store: {e.Message}");
            return false;
        }
        var plain = JsonSerializer.SerializeToUtf8Bytes(_values);
        var sealedBytes = new byte[Magic.Length + NonceSize + TagSize + plain.Length];
        Magic.CopyTo(sealedBytes, 0);
        var nonce = sealedBytes.AsSpan(Magic.Length, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using (var aes = new AesGcm(_key, TagSize))
            aes.Encrypt(nonce, plain, sealedBytes.AsSpan(Magic.Length + NonceSize + TagSize), sealedBytes.AsSpan(Magic.Length + NonceSize, TagSize), Magic);
        CryptographicOperations.ZeroMemory(plain);
        if (!AtomicFile.TryWrite(FilePath, sealedBytes, null, OwnerOnly, out var error))
        {
            Log.Error($"Error writing the protected store: {error}");
            return false;
        }
        return true;
    }

    private byte[] MakeKey()
    {
        var key = RandomNumberGenerator.GetBytes(KeySize);
        MakeFolder(Path.GetDirectoryName(KeyPath)!);
        if (!AtomicFile.TryWrite(KeyPath, key, null, OwnerOnly, out var error)) throw new IOException(error);
        return key;
    }

    private static void MakeFolder(string dir)
    {
        if (Directory.Exists(dir)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
        else Directory.CreateDirectory(dir, OwnerFolder);
    }
}
