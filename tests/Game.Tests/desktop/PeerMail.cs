namespace Game.Tests.Desktop;

/// <summary>Posts mail to a player on the game's own platform peer, as its administrator does: the player's id from the game, then the peer's "mail add" on the game's data folder.</summary>
internal static class PeerMail
{
    /// <summary>Posts one mail to the player of a data folder (made now when new) and gives the player's id.</summary>
    public static string Post(string dataFolder, string item, string message)
    {
        var env = new Dictionary<string, string>();
        var id = HeadlessGame.Run(env, "--print-id", "--data", dataFolder);
        Assert.True(id.ExitCode == 0, id.Output);
        string uid = id.Output.Trim();
        var posted = HeadlessGame.RunProgram(DesktopRun.ProgramDll("Game.PlatformPeer"), env, "mail", "add", uid, item, message, "--data", Path.Combine(dataFolder, "platform"));
        Assert.True(posted.ExitCode == 0, posted.Output);
        return uid;
    }
}
