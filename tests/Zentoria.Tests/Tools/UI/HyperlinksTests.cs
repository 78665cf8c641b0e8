/*
 * Checks which link ids HyperlinksTMP accepts and what a click does with them. TryMakeUrl is
 * tested directly with accepted and refused ids; the last test taps on a label and reads the
 * opened addresses and the log, so it covers the way from input to host.
 */
using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.UI;
using Zentoria.Tests.Support;
using Zentoria.Tools.UI;

namespace Zentoria.Tests.Tools.UI;

public sealed class HyperlinksTests : SdkTest
{
    [Theory]
    [InlineData("example.com", "https://example.com")]
    [InlineData("www.example.com/privacy-policy", "https://www.example.com/privacy-policy")]
    [InlineData("help.example.co.uk/faq?lang=en#top", "https://help.example.co.uk/faq?lang=en#top")]
    [InlineData("example.com:8443/a", "https://example.com:8443/a")]
    public void Host_and_path_ids_open_over_https(string id, string url)
    {
        Assert.True(HyperlinksTMP.TryMakeUrl(id, out var made));
        Assert.Equal(url, made);
    }

    /// <summary>
    /// An id must be a bare host with a dot, optionally followed by a path. A scheme, a user name,
    /// white space, a leading slash or a host part that starts with a hyphen makes it fail.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("http://example.com")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("user@example.com")]
    [InlineData("example.com/a b")]
    [InlineData("localhost")]
    [InlineData("//example.com")]
    [InlineData("-bad.example.com")]
    [InlineData("example.com\n/x")]
    [InlineData("example.com/$(rm -rf ~)")]
    public void Other_ids_are_refused(string id)
    {
        Assert.False(HyperlinksTMP.TryMakeUrl(id, out _));
    }

    [Fact]
    public void A_click_on_a_link_opens_it_through_the_host()
    {
        using var h = new HeadlessHost(configure: o =>
        {
            o.ScreenWidth = 1125;
            o.ScreenHeight = 2436;
        });
        var canvas = Canvas.Create();
        var o = UIObject.Create("Message", canvas.SceneObject, new Vector2(800, 200));
        var label = o.AddComponent<Label>();
        label.Text = "<link=\"example.com/terms\">Terms</link> and <link=\"http://evil.test\">more</link>";
        o.AddComponent<HyperlinksTMP>();
        h.Frames();

        // The text starts at the label's top-left corner: (-400, 100) from the screen centre.
        h.Input.Tap(new Vector2(1125 / 2f - 400 + 20, 2436 / 2f - 100 + 15));
        // The visible text is "Terms and more", without tags. Eleven character widths of 19.8 pass
        // the ten characters of "Terms and " and land inside "more".
        h.Input.Tap(new Vector2(1125 / 2f - 400 + 36 * 0.55f * 11, 2436 / 2f - 100 + 15));
        h.Frames(5);

        // Both taps hit a link but just the first is opened; the second leaves a warning that does
        // not repeat the id.
        Assert.Equal(["https://example.com/terms"], h.Urls.Opened);
        Assert.Contains("Open link example.com/terms", Messages());
        Assert.Contains("Ignored a link whose id is not a host and path.", Messages(Flaskory.Engine.Logging.LogLevel.Warning));
    }
}
