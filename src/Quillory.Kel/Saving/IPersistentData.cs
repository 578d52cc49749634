namespace Quillory.Kel;

/// <summary>A helper's saved record: its public fields are what is stored.</summary>
public interface IPersistentData
{
    /// <summary>Puts every field at its default, before a saved copy is merged in.</summary>
    void InitializeFields();
}
