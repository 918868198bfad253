using Game.Platform;

namespace Game.Online;

/// <summary>
/// The game server's envelope cipher, keyed with the build's service key. A host (or a test) may
/// put another cipher in place for its engine.
/// </summary>
public static class EncryptUtility
{
    public static IEnvelopeCipher Cipher
    {
        get
        {
            var state = Engine.Current.State<CipherState>();
            return state.Cipher ??= new EnvelopeCipher(ServiceKeySetting.Key);
        }
        set => Engine.Current.State<CipherState>().Cipher = value;
    }

    public static string? Encrypt(string text) => Cipher.Encrypt(text);

    public static string? Decrypt(string text) => Cipher.Decrypt(text);

    internal sealed class CipherState
    {
        public IEnvelopeCipher? Cipher { get; set; }
    }
}
