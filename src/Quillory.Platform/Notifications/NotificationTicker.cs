using Quillory.Engine;

namespace Quillory.Platform;

/// <summary>Delivers the local notifications that fall due while the game runs; on a hidden object of the active scene.</summary>
public sealed class NotificationTicker : Component
{
    private static NotificationTicker? _instance;

    internal static void Ensure()
    {
        if (_instance != null && !_instance.IsDestroyed && _instance.Scene == Scene.Active) return;
        _instance = Scene.Active?.CreateObject("NotificationTicker").AddComponent<NotificationTicker>();
    }

    protected override void Update() => LocalNotifications.Current.DeliverDue();
}
