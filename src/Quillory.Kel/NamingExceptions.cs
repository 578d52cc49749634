using System.Diagnostics.CodeAnalysis;

// The SDK's own names that the private-field rule (_camelCase) would rename: kept as the system names them.
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "the system's own name", Scope = "member", Target = "~F:Quillory.Kel.SoundManager.bSound")]
