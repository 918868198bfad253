using Game.Platform.Services;

namespace Game.Online;

/// <summary>The connected chat member's own details, as the chat service gave them (empty texts for what it left out).</summary>
public sealed class GameChatUserInformation
{
    public GameChatUserInformation(ChatMember member)
    {
        ArgumentNullException.ThrowIfNull(member);
        Adid = member.Adid ?? string.Empty;
        MemberId = member.MemberId ?? string.Empty;
        NickName = member.NickName ?? string.Empty;
        ProfileUrl = member.ProfileUrl ?? string.Empty;
        Token = member.Token ?? string.Empty;
    }

    public string Adid { get; }

    public string MemberId { get; }

    public string NickName { get; }

    public string ProfileUrl { get; }

    /// <summary>The member's session token; never logged.</summary>
    public string Token { get; }
}
