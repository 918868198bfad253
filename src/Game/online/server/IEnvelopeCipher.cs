namespace Game.Online;

/// <summary>Seals and opens the game server's message envelope.</summary>
public interface IEnvelopeCipher
{
    /// <summary>The Base64 envelope of the text, or none when the cipher fails.</summary>
    string? Encrypt(string text);

    /// <summary>The text in a Base64 envelope, or none when its tag does not match; malformed Base64 throws <see cref="FormatException"/>.</summary>
    string? Decrypt(string text);
}
