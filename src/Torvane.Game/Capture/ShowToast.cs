using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;

namespace Torvane.Game.Capture;

/// <summary>
/// Short messages and clipboard copies. On the desktop the window is the platform: toasts go to
/// the window's toast layer and copies to the desktop clipboard, all on the main thread, which
/// is the window's UI thread.
/// </summary>
public sealed class ShowToast : Behaviour
{
    private string toastString = string.Empty;
    private string input = string.Empty;

    public void showToastOnUiThread(string toastString)
    {
        this.toastString = toastString ?? string.Empty;
        World.Log.Info(this.toastString + ": Running on UI thread");
        ToastSystem.Of(World).Show(this.toastString);
    }

    public void ToAndroidClipBoard(Text txtField)
    {
        input = txtField?.Value ?? string.Empty;

        // Saying "copied" when only the game kept the text would be a failure passed off as success.
        showToastOnUiThread(ClipboardSystem.Of(World).Clipboard.SetText(input)
            ? "Copied to clipboard: " + input
            : "Could not reach the clipboard: " + input);
    }
}
