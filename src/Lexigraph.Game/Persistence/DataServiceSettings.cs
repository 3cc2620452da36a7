namespace Lexigraph.Game.Persistence;

/// <summary>
/// The AES-256 key and IV of the encrypted file form, as base64 text. The values are secrets:
/// they are not exposed and never printed.
/// </summary>
public sealed class DataServiceSettings
{
    public const string DEFAULT_KEY = "Qm3rTz8LwX1cVb6NpYs0HjK2fDe9AuRgCi5Ot7Wq4Ek=";
    public const string DEFAULT_IV = "Tb7nKd2XpR9sLe4HvW1zcg==";

    public static DataServiceSettings Default { get; } = new(DEFAULT_KEY, DEFAULT_IV);

    /// <summary>Both values must be base64: the key of 32 bytes, the IV of 16.</summary>
    public DataServiceSettings(string key, string iv)
    {
        KeyBytes = Decode(key, 32, "key");
        IVBytes = Decode(iv, 16, "IV");
    }

    internal byte[] KeyBytes { get; }

    internal byte[] IVBytes { get; }

    public override string ToString() => "DataServiceSettings { Key = (hidden), IV = (hidden) }";

    private static byte[] Decode(string text, int length, string what)
    {
        ArgumentNullException.ThrowIfNull(text, what);
        var bytes = new byte[length];
        // The message names the problem but never the value.
        if (!Convert.TryFromBase64String(text, bytes, out var written) || written != length)
            throw new ArgumentException($"The data service {what} must be base64 text of {length} bytes.", what);
        return bytes;
    }
}
