using System.Security.Cryptography;
using System.Text;
using Halvex.Platform;

namespace Halvex;

/// <summary>Reads and writes saves in the engine's key-value store; every write is flushed at once.</summary>
public static class SaveManager
{
    private static KeyValueStore Store => Engine.Current.Store;

    /// <summary>Hands the text stored under the save's key (empty when absent) to <see cref="ISave.Loading"/>.</summary>
    public static void Loading(ISave save) => save.Loading(Loading(save.GetSaveKey()));

    /// <summary>Stores the save's text under its key and flushes the store.</summary>
    public static void Save(ISave save) => Save(save.GetSaveKey(), save.GetSaveValue());

    /// <summary>Stores a text under a key and flushes the store.</summary>
    public static void Save(string key, string value)
    {
        var store = Store;
        store.SetString(key, value);
        store.Save();
    }

    /// <summary>The text stored under a key; empty when absent.</summary>
    public static string Loading(string key) => Store.GetString(key, "");

    /// <summary>
    /// Keeps an unreadable stored text apart from the store, under a new name for each copy (see
    /// <see cref="KeyValueStore.KeepAside"/>), so that the save which replaces it never destroys the
    /// only copy. Returns where it went, or null when it could not be kept (the store then writes
    /// nothing this session, so the original stays).
    /// </summary>
    internal static string? KeepUnreadable(string key, string text) => Store.KeepAside(key, text);

    /// <summary>
    /// Older games kept spoilt texts inside the store under "KEY_unreadable", which made every later
    /// save carry them. Such a key is moved beside the store and removed from it.
    /// </summary>
    internal static void MoveOutKeptKey(string key)
    {
        var store = Store;
        var old = key + "_unreadable";
        if (!store.HasKey(old)) return;
        var where = store.KeepAside(key, store.GetString(old));
        if (where is null) return;
        store.DeleteKey(old);
        Log.Info($"The spoilt copy kept in the store under \"{old}\" now lives beside it, as {where}");
    }

    /// <summary>
    /// Text cipher for saves: AES-128 in CBC mode with zero fill, the key derived by PBKDF2 (HMAC-SHA1,
    /// 1000 rounds) from the device id and the salt of <see cref="Settings"/>. The profile is stored as
    /// plain JSON; the cipher is offered for saves that want it.
    /// </summary>
    public static class Encrypting
    {
        public const int KeyLength = 128;
        private const int Iterations = 1000;

        public static SaveCipherSettings Settings { get; set; } = new();

        /// <summary>The password of the key derivation: the device's unique id, the one start-up made and keeps.</summary>
        internal static Func<string> DeviceId = DefaultDeviceId;

        private static string DefaultDeviceId() => Engine.Current.Device.DeviceUniqueIdentifier;

        [StaticReset]
        internal static void ResetSettings()
        {
            Settings = new SaveCipherSettings();
            DeviceId = DefaultDeviceId;
        }

        /// <summary>Base64 of the encrypted UTF-8 text; empty (and a log line) when the settings are unusable.</summary>
        public static string Encrypt(string text)
        {
            using var aes = CreateAes(out var iv);
            if (aes is null) return "";
            var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(text ?? ""), iv, PaddingMode.Zeros);
            return Convert.ToBase64String(cipher);
        }

        /// <summary>The text of <see cref="Encrypt"/> back, fill bytes trimmed; empty (and a log line) for text that is not a cipher text.</summary>
        public static string Decrypt(string text)
        {
            using var aes = CreateAes(out var iv);
            if (aes is null) return "";
            try
            {
                var plain = aes.DecryptCbc(Convert.FromBase64String(text ?? ""), iv, PaddingMode.None);
                return Encoding.UTF8.GetString(plain).TrimEnd('\0');
            }
            catch (Exception e) when (e is FormatException or CryptographicException)
            {
                Log.Error("Error decrypting text! " + e.Message);
                return "";
            }
        }

        private static Aes? CreateAes(out byte[] iv)
        {
            var settings = Settings;
            iv = Encoding.UTF8.GetBytes(settings.IV ?? "");
            if (iv.Length != 16)
            {
                Log.Error($"Error in the cipher settings! The IV must be 16 bytes, it is {iv.Length}");
                return null;
            }
            var salt = Encoding.UTF8.GetBytes(settings.Salt ?? "");
            var key = Rfc2898DeriveBytes.Pbkdf2(DeviceId() ?? "", salt, Iterations, HashAlgorithmName.SHA1, KeyLength / 8);
            var aes = Aes.Create();
            aes.Key = key;
            return aes;
        }
    }
}
