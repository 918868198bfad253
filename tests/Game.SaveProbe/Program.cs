using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Time;
using Game.Progression;
using Halvik;

// Saves the game in a loop for a test that kills this process (SIGKILL) at random moments.
// It prints "loaded <gold> <clean|damaged>" once it has read the save, then "saved <gold>" after
// each save that completed, each line flushed at once.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Game.SaveProbe DATA_FOLDER");
    return 2;
}

var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
using var host = new HeadlessHost(new EngineOptions
{
    PersistentDataPath = args[0],
    ContentRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
    DeviceClock = new ManualDeviceClock(start),
});
host.Engine.Scenes.Register("Login", _ => { });
host.Engine.Scenes.Load("Login");
host.Run(2);
Vantor.Tables.LoadFromResources();
TimeManager.Initialize(start);
DataManager.instance.CreateNewAccount();

var user = DataManager.User!;
var gold = user.Gold!;
bool damaged = user.LastLoad?.Failed == true || user.FailedPieces.Count > 0;
Console.WriteLine("loaded " + gold.Count + (damaged ? " damaged" : " clean"));
while (true)
{
    gold.Add(1);
    if (DataManager.LocalSave(false))
    {
        Console.WriteLine("saved " + gold.Count);
    }
}
