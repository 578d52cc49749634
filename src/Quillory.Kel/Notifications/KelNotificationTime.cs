namespace Quillory.Kel;

/// <summary>The fixed delays a notification can be scheduled by; any other value means one day.</summary>
public enum KelNotificationTime
{
    OneHour = 0,
    OneDay = 1,
    ThreeDays = 2,
    OneWeek = 3,
    TwoWeeks = 4,
    OneMonth = 5,
}
