namespace Vantor.Playbase;

/// <summary>The hub's manager for push notifications; this platform schedules none.</summary>
public sealed class PushNotificationManager : BaseManager
{
    protected override void Register(VTManager hub) => hub.pushNotificationManager = this;

    /// <summary>No notifications are scheduled on this platform, so there is nothing to delete.</summary>
    public void DeleteNotification(string key) { }

    public string GetStatus() => "";
}
