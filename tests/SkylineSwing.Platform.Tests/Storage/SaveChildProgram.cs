using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Platform.Tests.Storage;

/// <summary>
/// The test assembly's entry point. Test runners load the assembly as a library and never call it; the crash tests
/// start it as a child process that saves preferences until it is killed.
/// </summary>
internal static class SaveChildProgram
{
    public const string StopBeforeRename = "stop-before-rename";
    public const string SaveForever = "save-forever";

    public static int Main(string[] args)
    {
        if (args.Length != 2) return 0;
        var store = new PreferenceStore(args[1], new Log());
        switch (args[0])
        {
            case StopBeforeRename:
                store.SetInt("Coins", 100);
                store.Save();
                store.SetInt("Coins", 200);
                store.BeforeReplace = _ =>
                {
                    Console.Out.WriteLine("between");
                    Console.Out.Flush();
                    Console.In.ReadLine();
                };
                store.Save();
                return 0;
            case SaveForever:
                for (int i = 1; ; i++)
                {
                    store.SetInt("Coins", i);
                    store.SetInt("Mirror", -i);
                    store.Save();
                    Console.Out.WriteLine(i);
                    Console.Out.Flush();
                }
            default:
                return 1;
        }
    }
}
