using System.Globalization;
using SugarHuts.Engine;

// A second process on the settings store, started by the storage tests.
//   count <dataDir> <key>            writes key = 1, 2, 3, ... forever; prints each value once its write returns
//   fill <dataDir> <prefix> <n>      prints "ready", waits for a line on stdin, writes n keys of each kind, prints "done"
// Store log lines go to stderr.

if (args.Length < 3)
{
    Console.Error.WriteLine("usage: count <dataDir> <key> | fill <dataDir> <prefix> <n>");
    return 2;
}

var store = SqliteSettingsStore.Open(args[1], line => Console.Error.WriteLine("log: " + line));
try
{
    switch (args[0])
    {
        case "count":
        {
            string key = args[2];
            Console.Out.WriteLine("ready");
            for (int i = store.GetInt(key) + 1; ; i++)
            {
                store.SetInt(key, i);
                Console.Out.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            }
        }
        case "fill":
        {
            string prefix = args[2];
            int n = int.Parse(args[3], CultureInfo.InvariantCulture);
            Console.Out.WriteLine("ready");
            Console.In.ReadLine();
            for (int i = 0; i < n; i++)
            {
                store.SetInt($"{prefix}{i}:int", i);
                store.SetFloat($"{prefix}{i}:float", i + 0.1f);
                store.SetString($"{prefix}{i}:text", $"{prefix} says {i}");
            }
            Console.Out.WriteLine("done");
            return 0;
        }
        default:
            Console.Error.WriteLine($"unknown mode '{args[0]}'");
            return 2;
    }
}
finally
{
    (store as IDisposable)?.Dispose();
}
