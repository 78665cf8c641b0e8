/*
 * Checks that adding the product name component to an object rewrites each "THE GAME" in its
 * label.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.UI;
using Zentoria.Core.Utils;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Core.Utils;

public sealed class ZTProductNameTextTests : SdkTest
{
    [Fact]
    public void The_product_name_replaces_every_placeholder_of_the_label()
    {
        using var h = new HeadlessHost();
        var obj = UIObject.Create("title");
        var label = obj.AddComponent<Label>();
        // Set before the component is added, since the replacement is asserted without running a
        // frame.
        label.Text = "Welcome to THE GAME! THE GAME loves you.";

        obj.AddComponent<ZTProductNameText>();

        Assert.Equal("Welcome to Flaskory! Flaskory loves you.", label.Text);
    }
}
