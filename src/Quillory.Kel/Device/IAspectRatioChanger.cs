namespace Quillory.Kel;

/// <summary>Something the screen fitting refits every frame, told whether the window counts as a tablet.</summary>
public interface IAspectRatioChanger
{
    void UpdateAspectRatio(bool isTablet);
}
