using System.Security.Cryptography;
using System.Text;

namespace DB;

/// <summary>
/// The switchable cipher that every state file and player-item row passes through. It is off, and
/// nothing in the game turns it on: it is obfuscation (ECB, no integrity check), not protection.
/// </summary>
public static class GlobalDataHelper
{
    /// <summary>The environment setting that holds the 32-character key text; the key is never built into the game.</summary>
    public const string DATA_ENCRYPT_KEY_SETTING = "LITTLE_ROOMMATE_DATA_KEY";

    private const int KeyLength = 32;

    private static Aes? _encryptAlgorithm;
    private static string? _keyOverride;

    /// <summary>The master switch of the cipher; false for the whole run.</summary>
    public static bool _DBG_USE_ENCRYPTION { get; private set; }

    /// <summary>The key text: its UTF-8 bytes are the 256-bit key. Null when the setting is absent.</summary>
    public static string? DATA_ENCRYPT_KEY => _keyOverride ?? Environment.GetEnvironmentVariable(DATA_ENCRYPT_KEY_SETTING);

    /// <summary>The mark of data that is not enciphered: the state-file marker "/*glt*/".</summary>
    public static ReadOnlySpan<byte> DONT_DECRPYT_CHECK_CODE => "/*glt*/"u8;

    public static byte[] Encypt(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return _DBG_USE_ENCRYPTION ? DataEncryptAlgorithm().EncryptEcb(data, PaddingMode.PKCS7) : data;
    }

    /// <summary>Deciphers a buffer; one that begins with the marker was written while the cipher was off and passes unchanged.</summary>
    public static byte[] Decypt(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!_DBG_USE_ENCRYPTION)
        {
            return data;
        }

        var mark = DONT_DECRPYT_CHECK_CODE;
        if (data.Length > mark.Length && data.AsSpan(0, mark.Length).SequenceEqual(mark))
        {
            return data;
        }

        return DataEncryptAlgorithm().DecryptEcb(data, PaddingMode.PKCS7);
    }

    public static string EncyptString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return _DBG_USE_ENCRYPTION ? Convert.ToBase64String(Encypt(Encoding.UTF8.GetBytes(text))) : text;
    }

    public static string DecyptString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return _DBG_USE_ENCRYPTION ? Encoding.UTF8.GetString(Decypt(Convert.FromBase64String(text))) : text;
    }

    /// <summary>The AES-256 cipher, made once; fails when the key setting is missing or not 32 ASCII characters.</summary>
    public static Aes DataEncryptAlgorithm()
    {
        if (_encryptAlgorithm is not null)
        {
            return _encryptAlgorithm;
        }

        var key = DATA_ENCRYPT_KEY;
        if (key is null || key.Length != KeyLength || !Ascii.IsValid(key))
        {
            throw new InvalidOperationException(
                "GlobalDataHelper: the data key setting " + DATA_ENCRYPT_KEY_SETTING + " must hold 32 ASCII characters");
        }

        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        _encryptAlgorithm = aes;
        return aes;
    }

    /// <summary>XORs the buffer in place with the repeating 7-byte marker.</summary>
    public static void EncyptForString(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var code = DONT_DECRPYT_CHECK_CODE;
        for (var i = 0; i < data.Length; i++)
        {
            data[i] ^= code[i % code.Length];
        }
    }

    internal static void SetEncryptionForTests(bool on, string? key)
    {
        _DBG_USE_ENCRYPTION = on;
        _keyOverride = key;
        _encryptAlgorithm?.Dispose();
        _encryptAlgorithm = null;
    }

    internal static void ResetForTests() => SetEncryptionForTests(false, null);
}
