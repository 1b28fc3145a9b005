namespace Skulkers.Engine.Services;

/// <summary>Shows a notification on the desktop now. Never blocks and never throws: failures are the notifier's to report.</summary>
public interface IDesktopNotifier
{
    void Show(string title, string text, string icon);
}
