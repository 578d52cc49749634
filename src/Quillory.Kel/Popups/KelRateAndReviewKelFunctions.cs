namespace Quillory.Kel;

/// <summary>The rate-and-review helper's callable functions; the numbers are stored in content.</summary>
public enum KelRateAndReviewKelFunctions
{
    None = 0,
    RequestAppRateFromPersonNoClicked = 1,
    RequestAppRateFromPersonYesClicked = 2,
}
