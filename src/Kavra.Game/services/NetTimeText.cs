// Fills a text label with the time: the device's local time, the network time, or the network time
// with its conversion to local time. When it runs is chosen in the scene (see RunOnState).
using System.Globalization;
using Kavra.Engine.Platform;
using Kavra.Engine.UI;

namespace Vorn.Utils;

public sealed class NetTimeText : RunOnState
{
    public enum TypeTime
    {
        local = 0,
        internet = 1,
        all = 2,
    }

    public TypeTime currentType;
    public Label? TimeText;
    /// <summary>The network-time query; the scene sets it.</summary>
    public INetworkTime? timeSource;

    private readonly Action<bool, string, DateTime> _onInternet;
    private readonly Action<bool, string, DateTime> _onAll;
    private readonly Action<bool> _onConnection;

    public NetTimeText()
    {
        RunFrequency = 1f;
        _onInternet = OnInternetTime;
        _onAll = OnTimeReceived;
        _onConnection = ok => World.Log.Debug("Connection: " + (ok ? "True" : "False"));
    }

    public override void RunMethod()
    {
        TimeText ??= GetComponent<Label>();
        switch (currentType)
        {
            case TypeTime.local:
                SetText("Local time = " + Text(ToLocal(World.DeviceClock.GetUtcNow().UtcDateTime)));
                break;
            case TypeTime.internet:
                timeSource?.GetUtcTime(_onInternet);
                break;
            case TypeTime.all:
                timeSource?.GetUtcTime(_onAll);
                timeSource?.TestConnection(_onConnection);
                break;
        }
    }

    public void OnTimeReceived(bool success, string error, DateTime utc)
    {
        if (!success) SetText(error);
        else SetText("Network time (UTC+0) = " + Text(utc) + "\nTo local time = " + Text(ToLocal(utc)));
    }

    private void OnInternetTime(bool success, string error, DateTime utc) =>
        SetText(success ? "Network time (UTC+0) = " + Text(utc) : error);

    // A reply may come after the label is gone with its scene.
    private void SetText(string text)
    {
        if (TimeText != null && !TimeText.IsDestroyed) TimeText.Text = text;
    }

    private DateTime ToLocal(DateTime utc) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), World.DeviceClock.LocalTimeZone);

    private static string Text(DateTime t) => t.ToString(CultureInfo.CurrentCulture);
}
