using System.Text.Json;
using PlatoonDash.Engine.Services;
using PlatoonDash.Engine.Settings;

namespace PlatoonDash.SettingsCrashWriter;

/// <summary>
/// Child process of the settings crash test: writes ever larger counters into a settings folder and prints
/// the number of each write once it has finished, until it is killed. "safe" writes through the real store;
/// "naive" overwrites the file in place, the control that a kill must be able to corrupt.
/// </summary>
public static class Program
{
    public const string PayloadKey = "payload";

    public static int Main(string[] args)
    {
        if (args.Length != 3 || (args[1] != "safe" && args[1] != "naive") || !int.TryParse(args[2], out int payloadChars))
        {
            Console.Error.WriteLine("usage: PlatoonDash.SettingsCrashWriter <folder> safe|naive <payload chars>");
            return 2;
        }

        string folder = args[0];
        var store = new FileSettingsStore(folder, new Log(Console.Error, null));
        long n = CrashPayload.Parse(store.GetString(PayloadKey)) ?? 0;
        bool safe = args[1] == "safe";
        while (true)
        {
            n++;
            string payload = CrashPayload.Make(n, payloadChars);
            if (safe)
            {
                store.SetString(PayloadKey, payload);
                if (store.HasUnsavedChanges)
                {
                    return 1;
                }
            }
            else
            {
                File.WriteAllBytes(store.FilePath, NaiveFile(payload));
            }

            Console.Out.WriteLine(n);
            Console.Out.Flush();
        }
    }

    private static byte[] NaiveFile(string payload)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", 1);
            writer.WriteStartObject("ints");
            writer.WriteEndObject();
            writer.WriteStartObject("floats");
            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            writer.WriteString(PayloadKey, payload);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }
}
