// The --long mode: every parser's property test with many generated inputs, one line each, so the
// figures "inputs, 0 crashes, 0 hangs" come from one run. Exits 1 when any property failed.
using Kavra.Engine.Services;
using Kavra.Game;
using Kavra.Testing.Properties;

namespace Kavra.Bench;

public static class ParserFuzz
{
    public static int Run(int inputs, TextWriter output)
    {
        var content = FolderContent.Locate() ?? throw new InvalidOperationException("content/ folder not found");
        var properties = ParserProperties.Outside().Concat(ParserProperties.Designer(content)).ToList();
        output.WriteLine($"Parser property tests, {inputs} generated inputs each; a hang is one input over {ParserProperty.TimeBound.TotalSeconds:0} s.");
        output.WriteLine($"{"Parser",-38} | {"Inputs",8} | {"Refused",8} | {"Crashes or hangs",-16} | Time");
        int failed = 0;
        foreach (var p in properties)
        {
            GameStaticsReset.ResetAll();
            var r = p.Run(inputs, rethrow: false);
            if (!r.Passed) failed++;
            output.WriteLine($"{r.Parser,-38} | {r.Inputs,8} | {r.Refused,8} | {(r.Passed ? "0" : "FAILED"),-16} | {r.Elapsed.TotalSeconds:0.0} s");
            if (!r.Passed) output.WriteLine("    " + r.Failure!.ReplaceLineEndings("\n    "));
        }
        output.WriteLine(failed == 0 ? $"All {properties.Count} parsers: 0 crashes, 0 hangs." : $"{failed} of {properties.Count} parsers failed.");
        return failed == 0 ? 0 : 1;
    }
}
