using Vexmoor.Platform.Services;

// write FOLDER FROM TO CTL SEED: the saves n = FROM .. TO, each followed by the line "saved k" in CTL once Flush returned.
// read FOLDER: prints "n=<value>" of the save found there, or what was found instead.
var log = new RecordingLog();
if (args[0] == "write")
{
    var (folder, from, to, ctl) = (args[1], int.Parse(args[2]), int.Parse(args[3]), args[4]);
    var random = new Random(int.Parse(args[5]));
    var store = new FileStore(folder, log);
    for (var k = from; k <= to; k++)
    {
        store.SetInt("n", k);
        store.SetString("pad", new string('x', random.Next(100, 3000)));
        store.Flush();
        if (store.SaveFailed) { Console.Error.WriteLine("save failed: " + string.Join(" | ", log.Lines)); return 1; }
        File.AppendAllText(ctl, $"saved {k}\n");
        Thread.Sleep(random.Next(0, 40));
    }
    return 0;
}
else
{
    var folder = args[1];
    if (!Directory.Exists(folder)) { Console.WriteLine("no-folder"); return 0; }
    if (!File.Exists(Path.Combine(folder, FileStore.FileName))) { Console.WriteLine("no-file"); return 0; }
    var store = new FileStore(folder, log);
    Console.WriteLine(store.SetAsidePath is not null ? "damaged" : $"n={store.GetInt("n", 0)}");
    return 0;
}
