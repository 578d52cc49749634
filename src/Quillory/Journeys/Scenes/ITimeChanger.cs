namespace Quillory;

/// <summary>A landmark object that shows only at certain hours and is told when the hour changes.</summary>
public interface ITimeChanger
{
    bool TimeChangerEnabled();

    void SubscribeTimeChanger();

    void ChangeTime(float hour);
}
