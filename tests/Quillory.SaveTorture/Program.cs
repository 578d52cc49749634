using Quillory.Engine;
using Quillory.Kel;

namespace Quillory.SaveTorture;

/// <summary>
/// Saves without end and prints the number of every save whose call has returned, until it is killed.
/// Usage: Quillory.SaveTorture &lt;data folder&gt; &lt;first save number&gt;
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 2 || !long.TryParse(args[1], out long i))
        {
            Console.Error.WriteLine("usage: Quillory.SaveTorture <data folder> <first save number>");
            return 2;
        }
        DataFolder.Set(args[0]);
        KelSave.InitializeBridge();
        using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        output.WriteLine("ready");
        for (; ; i++)
        {
            if (TortureValues.IsIntSave(i)) KelSave.SaveInt(TortureValues.KeyOf(i), (int)i);
            else KelSave.SaveString(TortureValues.KeyOf(i), TortureValues.TextOf(i));
            output.WriteLine(i);
        }
    }
}
