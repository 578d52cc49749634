using System.Text.Json.Serialization;

namespace Quillory.Kel;

/// <summary>The legal popups' content file, its JSON metadata made at build time (see Json.AddGeneratedTypes).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(LegalPopupHolder))]
internal sealed partial class LegalJsonTypes : JsonSerializerContext
{
}
