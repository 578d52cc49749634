/*
 * Gives popup content its choice of legal function; KelFunctionCaller looks the number up among
 * KelLegal's KEL_SerializedFunction marks, so the two must agree.
 */
namespace Quillory.Kel;

/// <summary>The legal helper's callable functions; the numbers are stored in content.</summary>
public enum KelLegalKelFunctions
{
    /// <summary>
    /// The default of KelFunctionCall.KelLegal, held when content sets no legal function.
    /// </summary>
    None = 0,
    TermsAndPrivacyTermsTapped = 1,
    TermsAndPrivacyPrivacyTapped = 2,
    TermsAndPrivacyContinueTapped = 3,
    LegalPopupPrivacyTapped = 11,
    LegalPopupTermsTapped = 12,
    LegalPopupDataTapped = 13,
    VerifyZipCode = 20,
    RequestMyDataTapped = 21,
    RequestMyDataWarningContinueTapped = 22,
    RequestMyDataVerifyRequestChallenge = 23,
    DeleteMyDataTapped = 31,
    DeleteMyDataContinueTapped = 32,
    DeleteMyDataVerifyDeleteChallenge = 33,
    DataOptionsTapped = 40,
    EnableDoNotSell = 41,
    DisableDoNotSell = 42,
    /// <summary>
    /// Were no KelLegal method marked 43, the call would only be logged.
    /// </summary>
    ReviewConsentTapped = 43,
}
