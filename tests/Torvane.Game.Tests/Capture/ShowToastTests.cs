/*
 * Checks the toast script through the systems of a headless world: toasts asked for together queue
 * up instead of replacing each other, and a copy reports its outcome in a toast. FakeClipboard
 * stands in for the platform clipboard, so each test case decides whether the copy succeeds.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Capture;

namespace Torvane.Game.Tests.Capture;

public sealed class ShowToastTests
{
    [Fact]
    public void Two_toasts_asked_for_in_one_frame_both_show_in_order()
    {
        using var host = new HeadlessHost();
        var toast = new GameObject(host.World, "Toast").AddComponent<ShowToast>();
        var toasts = ToastSystem.Of(host.World);

        toast.showToastOnUiThread("first");
        toast.showToastOnUiThread("second");

        Assert.Equal("first", toasts.CurrentText);
        // The extra 0.05 s steps just past the end of the first toast, when the second must have
        // taken its place.
        host.StepSeconds(Toasts.ShowSeconds + 0.05);
        Assert.Equal("second", toasts.CurrentText);
    }

    [Theory]
    [InlineData(true, "Copied to clipboard: ABC-123")]
    [InlineData(false, "Could not reach the clipboard: ABC-123")]
    public void A_copy_goes_to_the_clipboard_and_says_whether_it_got_there(bool clipboardWorks, string toast)
    {
        using var host = new HeadlessHost();
        var clipboard = new FakeClipboard(clipboardWorks);
        ClipboardSystem.Of(host.World).Clipboard = clipboard;
        var field = new GameObject(host.World, "Field").AddComponent<Text>();
        field.Value = "ABC-123";

        new GameObject(host.World, "Toast").AddComponent<ShowToast>().ToAndroidClipBoard(field);

        Assert.Equal("ABC-123", clipboard.Last);
        Assert.Equal(toast, ToastSystem.Of(host.World).CurrentText);
    }

    private sealed class FakeClipboard(bool works) : IClipboard
    {
        public string? Last { get; private set; }

        public bool SetText(string text)
        {
            // The text is recorded even when the copy is reported as failed, so both cases can
            // check what was sent.
            Last = text;
            return works;
        }

        public string GetText() => Last ?? string.Empty;
    }
}
