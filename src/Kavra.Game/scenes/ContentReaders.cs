// Every designer JSON file of content/ with the reader the scene builders use for it, so a check of
// the whole folder (the tests, the fuzzing bench) reads each file exactly as a scene load would.
using Kavra.Engine.Services;
using Kavra.Game.Missions;
using Kavra.Game.Core;

namespace Kavra.Game.Scenes;

public static class ContentReaders
{
    /// <summary>One file and its reader: the reader throws a ContentError for any fault of the text.</summary>
    public sealed record Reader(string File, Type Record, Func<string, object> Read);

    /// <summary>The single files by path, then one reader per creature kind file found in <paramref name="content"/>.</summary>
    public static IReadOnlyList<Reader> All(IContentSource content)
    {
        var all = new List<Reader>
        {
            new(PlayerTuning.File, typeof(PlayerTuning), PlayerTuning.Parse),
            new(PopupTuning.File, typeof(PopupTuning), PopupTuning.Parse),
            new(SeaFloorTuning.File, typeof(SeaFloorTuning), SeaFloorTuning.Parse),
            new(SpawnerTuning.File, typeof(SpawnerTuning), SpawnerTuning.Parse),
            new(ViewsTuning.File, typeof(ViewsTuning), ViewsTuning.Parse),
            new(ScreensTuning.File, typeof(ScreensTuning), ScreensTuning.Parse),
            new(FamilyTuning.File, typeof(FamilyTuning), FamilyTuning.Parse),
            new(DifficultyTuning.File, typeof(DifficultyTuning), DifficultyTuning.Parse),
            new(FoodItems.File, typeof(FoodItems), FoodItems.Parse),
            new(MissionPlaces.File, typeof(MissionPlaces), MissionPlaces.Parse),
            new(AdsTuning.File, typeof(AdsTuning), AdsTuning.Parse),
            new(WheelTuning.File, typeof(WheelTuning), WheelTuning.Parse),
            new(StoreTuning.File, typeof(StoreTuning), StoreTuning.Parse),
            new(PromoTuning.File, typeof(PromoTuning), PromoTuning.Parse),
            new(LinksTuning.File, typeof(LinksTuning), LinksTuning.Parse),
        };
        foreach (var file in content.ListFiles(UiLayout.Folder, ".json"))
            all.Add(new(file, typeof(UiLayout), json => UiLayout.Parse(file, json, content)));
        foreach (var file in content.ListFiles(CreatureKind.Folder, ".json"))
            all.Add(new(file, typeof(CreatureKind), json => CreatureKind.Parse(file, json, content)));
        return all;
    }
}
