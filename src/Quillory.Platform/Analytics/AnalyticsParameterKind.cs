namespace Quillory.Platform;

/// <summary>The three value kinds an analytics parameter can carry.</summary>
public enum AnalyticsParameterKind
{
    Text = 0,
    Real = 1,
    Integer = 2,
}
