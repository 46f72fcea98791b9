using Throwline.Engine;

// Writes "write1" = 1, "write2" = 2, ... into the store given as the first argument, for ever,
// printing each counter on its own line once its SetInt has returned. A test kills this process
// and checks that every printed write is in the file.
if (args.Length != 2 || !int.TryParse(args[1], out var first))
{
    Console.Error.WriteLine("usage: Throwline.StoreKillProbe STORE_FILE FIRST_COUNTER");
    return 2;
}
Log.WriteToStderr = true;
using var store = new SqliteKeyValueStore(args[0]);
var output = Console.Out;
for (var counter = first; ; counter++)
{
    store.SetInt("write" + counter, counter);
    output.Write(counter);
    output.Write('\n');
    output.Flush();
}
