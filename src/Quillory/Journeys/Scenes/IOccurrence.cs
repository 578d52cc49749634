namespace Quillory;

/// <summary>A landmark object that belongs to no one scene and may switch itself off for some.</summary>
public interface IOccurrence
{
    void TryEnable(string sceneID);

    void ClearObjectList();
}
