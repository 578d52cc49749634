namespace Quillory;

/// <summary>One level of a scene as design data; the landmark it reveals is optional.</summary>
public sealed class JSceneRowFile
{
    public int requiredExP;
    public int requiredStars;
    public ItemDetails? landmark;
}
