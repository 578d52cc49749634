using System.Text.Json.Serialization;

namespace Quillory;

/// <summary>
/// The Journeys content files, their JSON metadata made at build time: start-up reads them without the
/// reflection resolver's set-up (see Json.AddGeneratedTypes). Read with the engine's strict options as before.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(JSceneFile))]
[JsonSerializable(typeof(JourneysDesignFile))]
[JsonSerializable(typeof(OccurrenceListFile))]
[JsonSerializable(typeof(ShopTrackFile))]
[JsonSerializable(typeof(PageRewardsFile))]
[JsonSerializable(typeof(WelcomeFile))]
[JsonSerializable(typeof(DailyRewardsFile))]
[JsonSerializable(typeof(PrizeWheelFile))]
[JsonSerializable(typeof(JourneysScreensFile))]
[JsonSerializable(typeof(WorldTimeFile))]
[JsonSerializable(typeof(WorldEffectsFile))]
[JsonSerializable(typeof(SceneIndexFile))]
[JsonSerializable(typeof(Dictionary<string, ArtPartFile[]>))]
[JsonSerializable(typeof(SceneViewFile))]
internal sealed partial class ContentJsonTypes : JsonSerializerContext
{
}
