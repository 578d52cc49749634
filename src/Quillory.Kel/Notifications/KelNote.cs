using Quillory.Engine;

namespace Quillory.Kel;

/// <summary>A developer's note on an object of the scene; it does nothing.</summary>
public sealed class KelNote : Component
{
    public string developerNote = "";
}
