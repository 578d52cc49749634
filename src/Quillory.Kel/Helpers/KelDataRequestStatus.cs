namespace Quillory.Kel;

/// <summary>Where the player's request for their data stands; saved as its number.</summary>
public enum KelDataRequestStatus
{
    KEL_DATA_REQUEST_STATUS_NEVER_REQUESTED = 0,
    KEL_DATA_REQUEST_STATUS_REQUESTING = 1,
    KEL_DATA_REQUEST_STATUS_REQUESTED = 2,
    KEL_DATA_REQUEST_STATUS_READY = 3,
}
