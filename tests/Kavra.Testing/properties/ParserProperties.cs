// Every parser property, for the tests (a few hundred inputs each) and the benchmark's --long mode.
using Kavra.Engine.Services;
using Kavra.Game;

namespace Kavra.Testing.Properties;

/// <summary>
/// Builds the lists of parser properties that callers run one at a time through ParserProperty.Run.
/// Outside needs no arguments, while Designer takes a content source, which it passes to its JSON
/// properties and uses to find the creature files. Nothing is cached: each call makes new property
/// objects, and each object keeps its own refusal count.
/// </summary>
public static class ParserProperties
{
    /// <summary>Inputs per property in the test suite; the benchmark's --long mode runs far more.</summary>
    public const int TestInputs = 200;

    public static IReadOnlyList<ParserProperty> Outside() =>
    [
        new SettingsRoundTrip(),
        new SettingsAnyBytes(),
        new TamedAllies(),
        new PromotionList(),
        new NetworkTimeReply(),
        new TimeServerSetting(),
    ];

    /// <summary>
    /// Each fixed entry pairs a file with the Parse of the same class, so a new tuning file goes
    /// untested until it is added here.
    /// </summary>
    public static IReadOnlyList<ParserProperty> Designer(IContentSource content)
    {
        var list = new List<ParserProperty>
        {
            new MissionText(),
            new ContentJson(content, PromoTuning.File, PromoTuning.Parse),
            new ContentJson(content, LinksTuning.File, LinksTuning.Parse),
            new ContentJson(content, StoreTuning.File, StoreTuning.Parse),
            new ContentJson(content, AdsTuning.File, AdsTuning.Parse),
            new ContentJson(content, WheelTuning.File, WheelTuning.Parse),
            new ContentJson(content, ScreensTuning.File, ScreensTuning.Parse),
            new ContentJson(content, PlayerTuning.File, PlayerTuning.Parse),
            new ContentJson(content, PopupTuning.File, PopupTuning.Parse),
            new ContentJson(content, ViewsTuning.File, ViewsTuning.Parse),
            new ContentJson(content, FamilyTuning.File, FamilyTuning.Parse),
            new ContentJson(content, SpawnerTuning.File, SpawnerTuning.Parse),
            new ContentJson(content, SeaFloorTuning.File, SeaFloorTuning.Parse),
            new ContentJson(content, DifficultyTuning.File, DifficultyTuning.Parse),
            new ContentJson(content, FoodItems.File, FoodItems.Parse),
            new ContentJson(content, MissionPlaces.File, MissionPlaces.Parse),
        };
        // Creature files are found by listing, so a new one gets its own property without an edit.
        // The lambda captures this pass's file because CreatureKind.Parse also needs the path and
        // content source.
        foreach (string file in content.ListFiles("creatures", ".json"))
            list.Add(new ContentJson(content, file, json => CreatureKind.Parse(file, json, content)));
        return list;
    }
}
