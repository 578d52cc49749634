/*
 * Holds fixed SDK values; the version text goes into keywords and developer popups.
 */
namespace Quillory.Kel;

/// <summary>The SDK's own constants.</summary>
public static class KelSDKConstants
{
    public const string KEL_SDK_VERSION = "1.2.9";
    public const int MIN_MINUTES_BETWEEN_SESSIONS = 30;
    public const int DATA_REQUEST_PREP_TIME_DAYS = 7;
}
