namespace Quillory.Kel;

/// <summary>The game bridge's callable functions; the numbers are stored in content.</summary>
public enum KelUniquesBridgeKelFunctions
{
    None = 0,
    HandleDeleteDataRequest = 1,
}
