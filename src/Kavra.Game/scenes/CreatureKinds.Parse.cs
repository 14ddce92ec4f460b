// Reading one kind's file, and the rules that tie two of its fields together.
using Kavra.Engine.Services;
using Kavra.Game.Core;

namespace Kavra.Game.Scenes;

public sealed partial class CreatureKind : ICrossChecked
{
    public static CreatureKind Parse(string file, string json, IContentSource? sounds = null)
    {
        var k = ContentFile.Read<CreatureKind>(file, json);
        k.File = file;
        // A missing key is itself something to report, so the entry name falls back to the file
        // name: "a/shark.json" is reported as "shark".
        ContentCheck.Check(file, k.key ?? Path.GetFileNameWithoutExtension(file), k, sounds);
        return k;
    }

    void ICrossChecked.CrossCheck(ContentScope s)
    {
        // Only the "aggressive" variant needs this range; other variants may leave it null. Below,
        // equal minimum and maximum times pass.
        s.Require(variant != "aggressive" || agrro_range_sqr != null, nameof(agrro_range_sqr), "is missing");
        s.Require(min_state_time <= max_state_time, nameof(min_state_time), $"must not be above max_state_time ({min_state_time} > {max_state_time})");
    }
}
